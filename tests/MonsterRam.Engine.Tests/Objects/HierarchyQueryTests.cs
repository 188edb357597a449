namespace MonsterRam.Engine.Tests;

public sealed class HierarchyQueryTests : IDisposable
{
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true, true, false, 2)]   // everything shown: both cameras
    [InlineData(true, false, false, 1)]  // hidden child: only the middle one's camera
    [InlineData(false, true, false, 0)]  // hidden grandparent hides the whole subtree, even from the middle
    [InlineData(false, true, true, 2)]   // asked for inactive ones too
    public void Components_in_children_follow_activity_in_the_hierarchy(bool rootShown, bool childShown, bool includeInactive, int expected)
    {
        var root = _world.CreateObject("Root");
        var middle = _world.CreateObject("Middle", root);
        var child = _world.CreateObject("Child", middle);
        middle.AddComponent<Camera>();
        child.AddComponent<Camera>();
        root.SetActive(rootShown);
        child.SetActive(childShown);

        var found = new List<Camera>();
        middle.GetComponentsInChildren(found, includeInactive);

        Assert.Equal(expected, found.Count);
    }
}
