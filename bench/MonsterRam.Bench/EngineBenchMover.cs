using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Bench;

/// <summary>An updating component of the engine benchmark: bobs its object and reads the input, as game components do.</summary>
internal sealed class EngineBenchMover : Component
{
    private float _phase;

    public float Checksum { get; private set; }

    protected override void Update()
    {
        _phase += World.Clock.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase) * 0.1f, p.Z);
        Checksum += World.Input.GetAxis(InputAxis.Horizontal) + p.Y;
    }
}
