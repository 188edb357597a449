namespace MonsterRam.Engine.Tests;

public sealed class PublishedStaticsTests
{
    /// <summary>Publishes itself the ways game classes do; only this test uses it.</summary>
    private sealed class Published : Component
    {
        public static Published? Instance;
        public static readonly List<SceneObject> Seen = new();
        public static bool Ready;

        protected internal override void Awake()
        {
            Instance = this;
            Seen.Add(SceneObject);
            Ready = true;
            World.TornDown += static _ => Ready = false;
        }
    }

    [Fact]
    public void Tearing_down_a_world_clears_what_points_into_it_and_leaves_another_worlds_alone()
    {
        var first = Scenes.Host(w => w.CreateObject("First").AddComponent<Published>());
        var firstObject = Published.Instance!.SceneObject;
        using var second = Scenes.Host(w => w.CreateObject("Second").AddComponent<Published>());
        var secondObject = Published.Instance!.SceneObject;

        first.Dispose();

        Assert.Same(secondObject, Published.Instance!.SceneObject);  // points into the live world: kept
        Assert.Equal([secondObject], Published.Seen);                  // the torn-down world's entry is gone
        Assert.DoesNotContain(firstObject, Published.Seen);
        Assert.False(Published.Ready);                                 // reset by the class itself

        second.Dispose();
        Assert.Null(Published.Instance);
        Assert.Empty(Published.Seen);
    }
}
