namespace MonsterRam.Engine.Tests;

public sealed class ClassWideTests
{
    /// <summary>Publishes itself as the game's class-wide references do, and reads what its own world holds each frame.</summary>
    private sealed class Published : Component
    {
        public static readonly ClassWide<Published> Slot = new("Published.Instance");

        public Published? SeenInUpdate { get; private set; }

        protected internal override void Awake() => Slot.Value = this;

        protected internal override void Update() => SeenInUpdate = Slot.Value;
    }

    [Fact]
    public void Each_world_holds_its_own_value_whichever_world_was_built_last()
    {
        var first = Scenes.Host(w => w.CreateObject("First").AddComponent<Published>());
        var one = first.World.FindObject("First")!.GetComponent<Published>();
        using var second = Scenes.Host(w => w.CreateObject("Second").AddComponent<Published>());
        var two = second.World.FindObject("Second")!.GetComponent<Published>();

        Assert.Same(two, Published.Slot.Value);          // the thread runs the world built last
        first.Step();
        Assert.Same(one, one!.SeenInUpdate);              // a frame reads its own world's value
        Assert.Same(two, Published.Slot.Value);           // and the thread's world is back after it

        // An object built into the first world from outside its frame still publishes there.
        var late = first.World.CreateObject("Late").AddComponent<Published>();
        Assert.Same(two, Published.Slot.Value);
        first.Step();
        Assert.Same(late, late.SeenInUpdate);

        first.Dispose();
        second.Step();
        Assert.Same(two, two!.SeenInUpdate);
    }

    [Fact]
    public void A_thread_that_runs_no_world_is_told_so_and_a_torn_down_world_holds_nothing()
    {
        var host = Scenes.Host(w => w.CreateObject("Only").AddComponent<Published>());
        Exception? error = null;
        var reader = new Thread(() => error = Record.Exception(() => Published.Slot.Value));
        reader.Start();
        reader.Join();
        var wrongThread = Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("Published.Instance", wrongThread.Message);

        host.Dispose();
        Assert.Null(Published.Slot.Value);
    }
}
