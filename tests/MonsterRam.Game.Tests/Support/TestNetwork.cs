/*
 * Holds a settable reachability flag, true until a test clears it.
 */
using MonsterRam.Engine;

namespace MonsterRam.Game.Tests.Support;

internal sealed class TestNetwork : INetworkStatus
{
    public bool IsReachable { get; set; } = true;
}
