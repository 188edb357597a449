/*
 * Runs random but seeded edits on headless worlds and compares the packed copy with the world's
 * own renderer list after each sync. Every round has the same order: edit objects, step the host,
 * sync the copy, compare. The comparison goes index by index, so a wrong order fails as surely as
 * a wrong value. Counters on the copy show which path it took, because a full rebuild each frame
 * would also give correct contents.
 */
using System.Numerics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Engine;

namespace MonsterRam.Desktop.Tests;

/// <summary>
/// The renderer's packed copy, kept from the world's change list, must always equal what a walk over every
/// active renderer gives: the same renderers in the same order, with their matrices, colours, kinds and blobs.
/// </summary>
public sealed class SceneInstancesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_copy_follows_every_move_look_show_hide_join_and_leave(int seed)
    {
        using var host = new HeadlessHost();
        World world = host.World;
        // A fixed seed makes a failing run repeat exactly.
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 40; i++) objects.Add(NewObject(world, objects, random));
        var instances = new SceneInstances();
        host.Step();
        instances.Sync(world);
        AssertMatches(world, instances);

        for (int frame = 0; frame < 60; frame++)
        {
            for (int n = 0; n < 8; n++) Change(world, objects, random);
            host.Step();
            instances.Sync(world);
            AssertMatches(world, instances);
        }
        // Only the first sync may read the whole world; the sixty after it must work from changes.
        Assert.Equal(1, instances.Rebuilds);
        // Guards the test itself: without such an insert, the run would not have tried the harder
        // ordering case.
        Assert.True(instances.InsertsInTheMiddle > 0, "no older renderer came back between others");
    }

    [Fact]
    public void Another_world_is_read_whole_and_each_is_followed_again_on_return()
    {
        using var a = new HeadlessHost();
        using var b = new HeadlessHost();
        var random = new Random(7);
        var inA = new List<SceneObject>();
        var inB = new List<SceneObject>();
        for (int i = 0; i < 10; i++) inA.Add(NewObject(a.World, inA, random));
        for (int i = 0; i < 5; i++) inB.Add(NewObject(b.World, inB, random));
        a.Step();
        b.Step();
        var instances = new SceneInstances();
        instances.Sync(a.World);
        instances.Sync(b.World);
        AssertMatches(b.World, instances);
        // Changes to the first world while the second was shown are not lost.
        inA[3].Transform.LocalPosition += new Vector3(4, 0, 0);
        inA[5].SetActive(false);
        a.Step();
        instances.Sync(a.World);
        AssertMatches(a.World, instances);
        // One whole read for each switch of world: a, then b, then a again.
        Assert.Equal(3, instances.Rebuilds);
    }

    private static SceneObject NewObject(World world, List<SceneObject> objects, Random random)
    {
        // About one object in three gets a parent, so moving or hiding a parent also has to reach
        // renderers below it.
        SceneObject? parent = objects.Count > 0 && random.Next(3) == 0 ? objects[random.Next(objects.Count)] : null;
        if (parent is not null && (parent.IsDestroyed)) parent = null;
        SceneObject obj = world.CreateObject("o" + objects.Count, parent);
        obj.Transform.LocalPosition = new Vector3(random.Next(-20, 20), random.Next(0, 5), random.Next(-20, 20));
        var r = obj.AddComponent<MeshRenderer>();
        // The upper bound is exclusive, so shapes 0 to 4 are drawn.
        r.Shape = (MeshShape)random.Next(0, 5);
        r.CastsShadowBlob = random.Next(2) == 0;
        return obj;
    }

    private static void Change(World world, List<SceneObject> objects, Random random)
    {
        SceneObject obj = objects[random.Next(objects.Count)];
        // Destroyed objects stay in the list, so a draw that lands on one changes nothing this
        // time.
        if (obj.IsDestroyed) return;
        MeshRenderer r = obj.GetComponent<MeshRenderer>()!;
        switch (random.Next(9))
        {
            case 0: obj.Transform.LocalPosition += new Vector3(1, 0, 0); break;
            case 1: obj.Transform.LocalScale = new Vector3(random.Next(1, 4)); break;
            case 2: obj.SetActive(!obj.ActiveSelf); break;
            case 3: r.Enabled = !r.Enabled; break;
            case 4: r.Color = new Color((byte)random.Next(256), 10, 20); break;
            case 5: r.Shape = (MeshShape)random.Next(0, 5); r.Unlit = random.Next(2) == 0; break;
            case 6: world.Destroy(obj); break;
            case 7: objects.Add(NewObject(world, objects, random)); break;
            default:
                SceneObject other = objects[random.Next(objects.Count)];
                // Parenting an object to itself or to its own descendant would make a cycle, so
                // those draws are skipped. Keeping or not keeping the world position covers both
                // ways a matrix can change.
                if (!other.IsDestroyed && !IsUnder(other, obj)) obj.Transform.SetParent(other.Transform, worldPositionStays: random.Next(2) == 0);
                break;
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        // The walk starts at the object itself, so an object counts as being under itself.
        for (Engine.Transform? t = obj.Transform; t is not null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }

    private static void AssertMatches(World world, SceneInstances instances)
    {
        IReadOnlyList<MeshRenderer> expected = world.Rendering.ActiveRenderers;
        Assert.Equal(expected.Count, instances.Count);
        var quads = new List<MeshRenderer>();
        for (int i = 0; i < expected.Count; i++)
        {
            MeshRenderer r = expected[i];
            // Compares identity, not values, so two lookalike renderers in swapped places are
            // caught.
            Assert.Same(r, instances.Owner(i));
            Matrix4x4 m = r.Transform.LocalToWorld;
            SceneInstances.Bounds b = instances.AllBounds[i];
            Assert.Equal(m.Translation, b.Center);
            // The sphere centres are also held as separate arrays, which must stay in step with
            // the bounds at the same index.
            Assert.Equal(b.Center, new Vector3(instances.SphereX[i], instances.SphereY[i], instances.SphereZ[i]));
            Assert.Equal(b.Radius, instances.SphereRadius[i]);
            Assert.Equal(r.CastsShadowBlob, b.Blob);
            if (r.Shape == MeshShape.Quad)
            {
                Assert.Equal(SceneInstances.Quad, b.Kind);
                quads.Add(r);
                // Quads are collected in their own list, compared after the loop, and skip the
                // instance matrix and blob checks.
                continue;
            }
            Assert.Equal(MatrixConversion.ToInstance(m, ColorConversion.ToRaylib(r.Color)), instances.Instance(i));
            // Unlit kinds are numbered from Shapes upwards and lit ones below it, so the kind
            // alone tells them apart.
            Assert.Equal(r.Unlit, b.Kind >= SceneInstances.Shapes);
            // The blob lies half the scaled height below the centre, and 0.01 lower still. The
            // length of the matrix's second row is the vertical scale: an unrotated shape of scale
            // 1 at height 3 has its blob at 3 - 0.5 - 0.01 = 2.49.
            if (r.CastsShadowBlob) Assert.Equal(m.M42 - (new Vector3(m.M21, m.M22, m.M23).Length() / 2) - 0.01f, instances.Blob(i).Origin.Y, 3);
        }
        Assert.Equal(quads, instances.Quads);
    }
}
