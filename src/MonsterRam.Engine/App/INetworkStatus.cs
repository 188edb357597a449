namespace MonsterRam.Engine;

public interface INetworkStatus
{
    /// <summary>True when the machine has a usable network connection.</summary>
    bool IsReachable { get; }
}
