using System.Numerics;

namespace MonsterRam.Engine.Tests;

/// <summary>Queries through the grid and the cached boxes must see exactly what a scan of every collider would.</summary>
public sealed class BroadPhaseTests
{
    [Theory]
    [InlineData(2f, 3f)] // short ray, one cell
    [InlineData(-60f, 65f)] // across many cells
    [InlineData(-8000f, 8005f)] // too many cells for the grid: every active collider is tested
    public void Raycast_FindsTheBox_WhateverTheRayLengthAndCellsCrossed(float startX, float distance)
    {
        using var host = Scenes.Host(w => Box(w, "Target", new Vector3(5.5f, 0, 0)));

        Assert.True(host.World.Physics.Raycast(new Ray(new Vector3(startX, 0, 0), Vector3.UnitX), 10_000f, out var hit));
        Assert.Equal("Target", hit.Collider.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 1e-3);
    }

    [Fact]
    public void Raycast_FollowsMovesOfParentsShapesAndActivity()
    {
        SceneObject rig = null!, child = null!;
        using var host = Scenes.Host(w =>
        {
            rig = w.CreateObject("Rig");
            child = Box(w, "Child", new Vector3(0, 0, 0), rig);
        });
        var physics = host.World.Physics;
        var down = new Ray(new Vector3(0, 10, 0), -MathUtil.WorldUp);
        Assert.True(physics.Raycast(down, 20f, out var hit));
        Assert.Equal(9.5f, hit.Distance, 1e-4);

        // The parent goes 30 m away (several cells): the old place is empty, the new one is hit.
        rig.Transform.Position = new Vector3(30, 0, 0);
        Assert.False(physics.Raycast(down, 20f, out _));
        Assert.True(physics.Raycast(down with { Origin = new Vector3(30, 10, 0) }, 20f, out hit));

        // A new size, a parent's scale and a turn all reach the cached box.
        child.GetComponent<BoxCollider>()!.Size = new Vector3(1, 4, 1);
        Assert.True(physics.Raycast(down with { Origin = new Vector3(30, 10, 0) }, 20f, out hit));
        Assert.Equal(8f, hit.Distance, 1e-4);
        rig.Transform.LocalScale = new Vector3(1, 2, 1);
        Assert.True(physics.Raycast(down with { Origin = new Vector3(30, 10, 0) }, 20f, out hit));
        Assert.Equal(6f, hit.Distance, 1e-4);

        rig.SetActive(false);
        Assert.False(physics.Raycast(down with { Origin = new Vector3(30, 10, 0) }, 20f, out _));
        rig.SetActive(true);
        // Unparented where it stands (the parent's scale stays behind), then the old parent moves alone.
        child.Transform.SetParent(null, worldPositionStays: true);
        rig.Transform.Position = Vector3.Zero;
        Assert.True(physics.Raycast(down with { Origin = new Vector3(30, 10, 0) }, 20f, out hit));
        Assert.Equal(8f, hit.Distance, 1e-4);
    }

    [Fact]
    public void Raycast_OnEqualDistances_TakesTheColliderCreatedFirst()
    {
        using var host = Scenes.Host(w =>
        {
            Box(w, "First", new Vector3(5, 0, 0));
            Box(w, "Second", new Vector3(5, 0, 0));
        });

        Assert.True(host.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), 100f, out var hit));
        Assert.Equal("First", hit.Collider.SceneObject.Name);
    }

    [Fact]
    public void TriggerEntries_ComeInCreationOrderOfThePairs_WhereverTheyLie()
    {
        var journal = new List<string>();
        var gates = new List<Probe>();
        using var host = Scenes.Host(w =>
        {
            // Gates far apart (other cells), created in an order unrelated to their places.
            float[] xs = [40f, -70f, 5f, 120f, -20f];
            for (var i = 0; i < xs.Length; i++)
            {
                var gate = w.Probe("Gate" + i);
                gate.Label = gate.SceneObject.Name;
                gate.Journal = journal;
                gate.Transform.Position = new Vector3(xs[i], 0, 0);
                gate.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
                gates.Add(gate);
            }
            for (var i = 0; i < xs.Length; i++)
            {
                var mover = w.Probe("Mover" + i);
                mover.Label = mover.SceneObject.Name;
                mover.Journal = journal;
                mover.Transform.Position = new Vector3(500f + i * 10, 0, 0);
                mover.SceneObject.AddComponent<BoxCollider>();
                mover.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            }
        });
        host.Step(2);

        // Mover i lands on gate (4 - i) in one step: the pairs' creation order is gate 0 with mover 4, ...
        for (var i = 0; i < gates.Count; i++)
            host.World.FindObject("Mover" + i)!.Transform.Position = gates[gates.Count - 1 - i].Transform.Position;
        host.Step();

        string[] expected = [.. Enumerable.Range(0, gates.Count).SelectMany(g =>
            new[] { $"Gate{g}:OnTriggerEnter", $"Mover{gates.Count - 1 - g}:OnTriggerEnter" })];
        Assert.Equal(expected, journal.Where(j => j.EndsWith(":OnTriggerEnter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Raycast_SeesACrowdedCellAsItComesAndGoes_OverGroundsThatGrowTheFlatCells()
    {
        // 40 boxes in one 16 m cell, more than a flat cell holds; the ground under them, and later a second,
        // larger one, which makes the flat cells cover a new rectangle while the boxes stand in it.
        var boxes = new List<SceneObject>();
        SceneObject wide = null!;
        using var host = Scenes.Host(w =>
        {
            Ground(w, "Ground", 200f);
            for (var i = 0; i < 40; i++) boxes.Add(Box(w, "Box" + i, new Vector3(1f + i * 0.3f, 5f, 1f + (i % 5) * 2.5f)));
            wide = Ground(w, "Wide", 2000f);
            wide.SetActive(false);
        });
        var physics = host.World.Physics;
        void AssertSeen(string when)
        {
            for (var i = 0; i < boxes.Count; i++)
            {
                var p = boxes[i].Transform.Position;
                var hitSomething = physics.Raycast(new Ray(new Vector3(p.X, 20f, p.Z), -MathUtil.WorldUp), 14.6f, out var hit);
                var expected = boxes[i].ActiveSelf ? boxes[i].Name : null;
                Assert.True(expected == (hitSomething ? hit.Collider.SceneObject.Name : null), $"{when}: box {i}");
            }
        }

        AssertSeen("all in");
        // Out in an order that takes from the middle, the end and the start of the cell.
        foreach (var i in new[] { 20, 39, 0, 17, 16, 15, 38, 1 }) boxes[i].SetActive(false);
        AssertSeen("some out");
        wide.SetActive(true);
        AssertSeen("a wider ground");
        foreach (var i in new[] { 0, 16, 39 }) boxes[i].SetActive(true);
        boxes[5].Transform.Position = new Vector3(500f, 5f, -700f);
        AssertSeen("some back, one far away");
    }

    private static SceneObject Ground(World w, string name, float size)
    {
        var obj = w.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(size, 2f, size);
        return obj;
    }

    [Fact]
    public void WorldValues_FollowEveryChangeAlongTheChain()
    {
        using var host = Scenes.Host(_ => { });
        var w = host.World;
        var a = w.CreateObject("A");
        var b = w.CreateObject("B", a);
        var c = w.CreateObject("C", b);
        c.Transform.LocalPosition = new Vector3(1, 2, 3);
        _ = c.Transform.Position; // cache it

        a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, MathF.PI / 2);
        b.Transform.LocalScale = new Vector3(2, 2, 2);
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        var expected = Vector3.Transform(new Vector3(1, 2, 3),
            Matrix4x4.CreateScale(2) * Matrix4x4.CreateFromQuaternion(a.Transform.LocalRotation) * Matrix4x4.CreateTranslation(10, 0, 0));
        Assert.Equal(expected.X, c.Transform.Position.X, 1e-4);
        Assert.Equal(expected.Z, c.Transform.Position.Z, 1e-4);
        Assert.Equal(new Vector3(2, 2, 2), c.Transform.LossyScale);

        c.Transform.SetParent(null);
        Assert.Equal(new Vector3(1, 2, 3), c.Transform.Position);
        Assert.Equal(Quaternion.Identity, c.Transform.Rotation);
    }

    private static SceneObject Box(World w, string name, Vector3 position, SceneObject? parent = null)
    {
        var obj = w.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<BoxCollider>();
        return obj;
    }
}
