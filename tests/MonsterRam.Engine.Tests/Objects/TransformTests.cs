using System.Numerics;

namespace MonsterRam.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Parent at (10, 0, 0), turned 90 degrees about Y (so its +X points at world -Z), scaled by 2.</summary>
    private (Transform Parent, Transform Child) Pair()
    {
        var parent = _world.CreateObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _world.CreateObject("Child", parent.SceneObject).Transform;
        return (parent, child);
    }

    [Fact]
    public void WorldValues_GoThroughARotatedScaledParent_BothWays()
    {
        var (_, child) = Pair();
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 30, 0);

        AssertNear(new Vector3(10, 0, -2), child.Position);
        AssertNear(new Vector3(0, 120, 0), child.EulerAngles);

        child.Position = new Vector3(10, 4, 0);
        child.EulerAngles = new Vector3(0, 0, 0);

        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        AssertNear(new Vector3(0, 270, 0), child.LocalEulerAngles);
        AssertNear(new Vector3(10, 4, 0), child.Position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(80f, 200f, 300f)]
    [InlineData(300f, 10f, 90f)]
    [InlineData(0f, 0f, 180f)]
    public void EulerDegrees_RoundTrip(float x, float y, float z)
    {
        var t = _world.CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        AssertNear(new Vector3(x, y, z), t.LocalEulerAngles, 1e-2f);
    }

    [Theory]
    [InlineData(90f, 0f, 0f)]
    [InlineData(270f, 45f, 0f)]
    [InlineData(120f, 30f, 10f)] // outside the canonical range: another triple, the same rotation
    public void EulerDegrees_AtAndBeyondTheVerticalGiveTheSameRotation(float x, float y, float z)
    {
        var t = _world.CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var again = MathUtil.FromEulerDegrees(t.LocalEulerAngles);
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.9999f, $"{t.LocalEulerAngles} is another rotation");
    }

    [Fact]
    public void YawOfNinety_TurnsForwardToPlusX_AndRightToPlusZ()
    {
        var t = _world.CreateObject("T").Transform;
        AssertNear(-Vector3.UnitX, t.Right);
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitZ, t.Right);
        AssertNear(MathUtil.WorldUp, t.Up);
    }

    [Fact]
    public void Rotate_TurnsAboutTheObjectsOwnAxes()
    {
        var t = _world.CreateObject("T").Transform;
        t.Rotate(new Vector3(0, 90, 0));
        t.Rotate(new Vector3(90, 0, 0)); // pitch about its own X, which now points along world -Z

        AssertNear(-MathUtil.WorldUp, t.Forward);
        AssertNear(Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void RotateAround_TurnsAboutAWorldAxis()
    {
        var t = _world.CreateObject("T").Transform;
        t.LocalEulerAngles = new Vector3(90, 0, 0); // facing down
        t.RotateAround(MathUtil.WorldUp, 90);

        AssertNear(-MathUtil.WorldUp, t.Forward);
        AssertNear(new Vector3(0, 90, 0), new Vector3(0, MathUtil.ToEulerDegrees(t.Rotation).Y, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsTheWorldPlacementOnlyWhenAsked(bool worldPositionStays)
    {
        var (parent, _) = Pair();
        var loose = _world.CreateObject("Loose").Transform;
        loose.Position = new Vector3(10, 0, -2);
        loose.LocalEulerAngles = new Vector3(0, 120, 0);

        loose.SetParent(parent, worldPositionStays);

        Assert.Same(parent, loose.Parent);
        Assert.Same(loose, parent.GetChild(parent.ChildCount - 1));
        if (worldPositionStays)
        {
            AssertNear(new Vector3(10, 0, -2), loose.Position);
            AssertNear(new Vector3(0, 120, 0), loose.EulerAngles);
            AssertNear(new Vector3(1, 0, 0), loose.LocalPosition);
        }
        else
        {
            AssertNear(new Vector3(10, 0, -2), loose.LocalPosition);
            AssertNear(parent.TransformPoint(new Vector3(10, 0, -2)), loose.Position);
        }
    }

    [Fact]
    public void SetParent_UnderADescendant_IsRefused_AndUnderAHiddenParentHidesTheObject()
    {
        var (parent, child) = Pair();
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));

        var probe = _world.Probe("Probe");
        var hidden = _world.CreateObject("Hidden", active: false);
        probe.Transform.SetParent(hidden.Transform);

        Assert.False(probe.SceneObject.ActiveInHierarchy);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], probe.Calls);
        Assert.Same(probe.Transform, hidden.Transform.Find("Probe"));
    }

    [Fact]
    public void AMovedParent_ReachesEveryChildWhateverWasReadBefore_AndNoneThatLeftIt()
    {
        // Children read and unread in turn, one moved away while its world values are fresh, one destroyed
        // fresh: each move of the parent still reaches every child that is under it, and only those.
        var rig = _world.CreateObject("Rig").Transform;
        var other = _world.CreateObject("Other").Transform;
        var kids = Enumerable.Range(0, 4).Select(i => _world.CreateObject("Kid" + i, rig.SceneObject).Transform).ToArray();
        var grandchild = _world.CreateObject("Grandchild", kids[1].SceneObject).Transform;
        for (var i = 0; i < kids.Length; i++) kids[i].LocalPosition = new Vector3(i, 0, 0);
        grandchild.LocalPosition = new Vector3(0, 1, 0);

        for (var step = 1; step <= 6; step++)
        {
            // Read an uneven set of them, so some are fresh and some not when the parent moves.
            if (step % 2 == 0) _ = kids[0].Position;
            if (step % 3 == 0) _ = grandchild.Position;
            if (step == 2) _ = kids[2].Position;
            if (step == 3)
            {
                kids[2].SetParent(other, worldPositionStays: true);
                _world.Destroy(kids[3].SceneObject);
                _world.Step(0.01f);
            }
            rig.Position = new Vector3(step * 10, 0, 0);
            AssertNear(new Vector3(step * 10, 0, 0), kids[0].Position);
            AssertNear(new Vector3(step * 10 + 1, 1, 0), grandchild.Position);
            // Left at step 3 where it stood then (20 + 2): the rig's later moves do not carry it.
            AssertNear(step < 3 ? new Vector3(step * 10 + 2, 0, 0) : new Vector3(22, 0, 0), kids[2].Position);
        }
        // Fresh when it moves over, and read there at once: the new parent's moves carry it.
        kids[0].SetParent(other, worldPositionStays: true);
        _ = kids[0].Position;
        other.Position = new Vector3(0, 0, 5);
        AssertNear(new Vector3(22, 0, 5), kids[2].Position);
        AssertNear(new Vector3(60, 0, 5), kids[0].Position);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(70)] // more children than the parent keeps a place mark for
    public void AMovedParent_ReachesEveryFreshChild_AfterEarlierSiblingsLeft(int count)
    {
        // Every child fresh when the parent moves, after children before them left the list (moved away, destroyed):
        // those behind moved up in it, and each move must still reach them all.
        var rig = _world.CreateObject("Rig").Transform;
        var other = _world.CreateObject("Other").Transform;
        var kids = Enumerable.Range(0, count).Select(i => _world.CreateObject("Kid" + i, rig.SceneObject).Transform).ToList();
        for (var i = 0; i < kids.Count; i++) kids[i].LocalPosition = new Vector3(i, 0, 0);
        for (var step = 1; step <= 3; step++)
        {
            foreach (var kid in kids) _ = kid.Position;
            kids[0].SetParent(other);
            _world.Destroy(kids[1].SceneObject);
            _world.Step(0.01f);
            kids.RemoveRange(0, 2);
            foreach (var kid in kids) _ = kid.Position;
            rig.Position = new Vector3(step * 100, 0, 0);
            foreach (var kid in kids) AssertNear(new Vector3(step * 100 + kid.LocalPosition.X, 0, 0), kid.Position);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
