using System.Numerics;
using BenchmarkDotNet.Attributes;
using MonsterRam.Engine;

namespace MonsterRam.MicroBench;

/// <summary>
/// One frame of a world that holds only physics: <see cref="Bodies"/> moving boxes over a floor among as
/// many static boxes, and a trigger gate per ten bodies (a 1/60 s step, so one fixed physics step).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Rigidbody> _bodies = [];

    [Params(100, 1000)]
    public int Bodies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new WorldOptions());
        var w = _host.World;
        var floor = w.CreateObject("Floor");
        floor.Transform.LocalScale = new Vector3(2000, 1, 2000);
        floor.Transform.Position = new Vector3(0, -1, 0);
        floor.AddComponent<BoxCollider>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(Bodies));
        for (int i = 0; i < Bodies; i++)
        {
            var at = new Vector3(i % side * 6f, 0.5f, i / side * 6f);
            var box = w.CreateObject("Body" + i);
            box.Transform.Position = at;
            box.AddComponent<BoxCollider>();
            _bodies.Add(box.AddComponent<Rigidbody>());
            var wall = w.CreateObject("Static" + i);
            wall.Transform.Position = at + new Vector3(3f, 0f, 0f);
            wall.AddComponent<BoxCollider>();
            if (i % 10 == 0)
            {
                var gate = w.CreateObject("Gate" + i);
                gate.Transform.Position = at + new Vector3(0f, 0f, 3f);
                gate.AddComponent<BoxCollider>().IsTrigger = true;
            }
        }
        _host.Step(60);
    }

    [Benchmark]
    public void Step()
    {
        // Each body drives back and forth across its cell, into its neighbour and through the gates.
        float phase = MathF.Sin((float)_host.World.Clock.UnscaledTime * 2f);
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Velocity = new Vector3(4f * phase, 0f, (i & 1) == 0 ? 3f * phase : -3f * phase);
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
