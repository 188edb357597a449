/*
 * Checks what a change of scene, or the end of a world, does to objects, routines, delayed calls,
 * static references and memory. Scenes are registered as build callbacks; LoadSceneNow runs one at
 * once, while LoadScene only requests it and the next host step carries it out. The tests
 * therefore step the host by hand and look at the state before and after the load. Probes record
 * the hooks they receive, and weak references show whether left objects can be collected.
 */
using MonsterRam.Tweening;

namespace MonsterRam.Engine.Tests;

public sealed class SceneLoadTests
{
    [Fact]
    public void SceneLoad_ReplacesTheOldScene_EndsItsRoutinesAndCalls_AndKeepsSurvivorsRunning()
    {
        // Filled in by the scene callbacks, so they are null until the scene concerned has loaded.
        Probe? old = null, keeper = null, keeperChild = null, fresh = null;
        int oldTicks = 0, keeperTicks = 0;
        bool oldCallFired = false, oldTweenCallFired = false;
        using var host = new HeadlessHost(Tweened.Options());
        var world = host.World;
        world.RegisterScene("A", w =>
        {
            old = w.Probe("Old");
            old.StartRoutine(DestroyTests.Forever(() => oldTicks++));
            // Half a second is far beyond the two frames run before the load, so this call is
            // still pending when the scene goes. The full second run afterwards would expose it if
            // it had lived on.
            old.Invoke(() => oldCallFired = true, 0.5f);
            w.Tweens().DelayedCall(0.5f, () => oldTweenCallFired = true).SetTarget(old.SceneObject);
            keeper = w.Probe("Keeper");
            keeperChild = w.Probe("KeeperChild", keeper.SceneObject);
            keeper.StartRoutine(DestroyTests.Forever(() => keeperTicks++));
            // Only the child is marked, yet the keeper is expected to live too: the mark has to
            // protect the root above it.
            w.MarkSurvivesLoads(keeperChild.SceneObject);
        });
        world.RegisterScene("B", w => fresh = w.Probe("Fresh"));
        world.LoadSceneNow("A");
        host.Step(2);

        world.LoadScene("B");
        Assert.True(old!.SceneObject.Exists()); // the load waits for the end of the frame
        host.Step();
        Assert.Equal("B", world.CurrentScene);
        Assert.False(old.SceneObject.Exists());
        Assert.False(old.Exists());
        Assert.Null(world.FindObject("Old"));
        // The new scene is built at the end of the frame, so Start is not there yet. It comes
        // third, in a later frame, as checked below.
        Assert.Equal(["Awake", "OnEnable"], fresh!.Calls);

        var keeperUpdates = keeper!.Count("Update");
        // Taken after the load, because the old routine could still tick until then. From here its
        // count must stand still while the keeper's grows.
        var (oldTicksAtLoad, keeperTicksAtLoad) = (oldTicks, keeperTicks);
        host.AdvanceSeconds(1);

        Assert.Equal(["Awake", "OnEnable", "Start"], fresh.Calls.Take(3));
        Assert.True(keeper.Exists() && keeperChild!.Exists());
        Assert.True(keeper.Count("Update") > keeperUpdates);
        Assert.True(keeperTicks > keeperTicksAtLoad);
        Assert.Equal(oldTicksAtLoad, oldTicks);
        Assert.False(oldCallFired);
        Assert.False(oldTweenCallFired);
        // Counted over both scenes: surviving a load must not start the component again.
        Assert.Equal(1, keeper.Count("Start"));
        Assert.DoesNotContain("OnDisable", keeper.Calls);
    }

    [Fact]
    public void EveryLoad_WritesSceneLoaded_AndRaisesTheEvent_FirstSceneIncluded()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var raised = new List<string>();
        // The event passes the scene's name, so the list's own Add can serve as the handler.
        world.SceneLoaded += raised.Add;
        world.RegisterScene("Menu", _ => { });
        world.RegisterScene("Level", _ => { });

        world.LoadSceneNow("Menu");
        world.LoadScene("Level");
        host.Step();
        world.LoadScene("Menu");
        host.Step();

        var lines = host.Log.Snapshot().Select(l => l.Text).Where(t => t.StartsWith("Scene loaded", StringComparison.Ordinal));
        Assert.Equal(["Scene loaded: Menu", "Scene loaded: Level", "Scene loaded: Menu"], lines);
        Assert.Equal(["Menu", "Level", "Menu"], raised);
        // An unknown name is refused at the request itself, with no step needed.
        Assert.Throws<ArgumentException>(() => world.LoadScene("Nowhere"));
    }

    public sealed class SingletonProbe : Component
    {
        /// <summary>
        /// Three kinds of static member: a field and an auto-property, both set in Awake and
        /// expected to be cleared, and a readonly string that must keep its value.
        /// </summary>
        public static SingletonProbe? Instance;
        public static SceneObject? Root { get; set; }
        public static readonly string Label = "kept";

        protected internal override void Awake()
        {
            Instance = this;
            Root = SceneObject;
        }
    }

    [Fact]
    public void DisposingTheWorld_ClearsStaticReferencesOfComponentClasses()
    {
        // Not a using declaration, since disposing is the act under test and the checks come after
        // it.
        var host = Scenes.Host(w => w.CreateObject("One").AddComponent<SingletonProbe>());
        Assert.NotNull(SingletonProbe.Instance);

        host.Dispose();

        Assert.Null(SingletonProbe.Instance);
        Assert.Null(SingletonProbe.Root);
        Assert.Equal("kept", SingletonProbe.Label);
    }
}

public sealed class SceneLoadMemoryTests
{
    /// <summary>
    /// Level after level in a world whose renderer, camera, emitter and button lists nobody reads (a headless
    /// game): the objects of the levels left behind must not be held by those lists.
    /// </summary>
    [Fact]
    public void ScenesLeftBehind_AreNotHeld_ByListsNobodyReads()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        // Weak references record the objects without keeping them alive; four loads of 300 give
        // 1200 of them.
        var built = new List<WeakReference>();
        world.RegisterScene("Level", w => Fill(w, built));
        for (var load = 0; load < 4; load++)
        {
            world.LoadScene("Level");
            host.Step(3);
        }
        // Without this last load the fourth level would still be the current scene, and its 300
        // objects would rightly be alive.
        world.RegisterScene("Empty", static _ => { });
        world.LoadScene("Empty");
        host.Step(3);

        // The first pass queues objects that have finalizers; once those have run, the second can
        // reclaim what they held.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, built.Count(r => r.IsAlive));
    }

    /// <summary>
    /// Kept out of line so that its locals live in a stack frame that is gone before the
    /// collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Fill(World w, List<WeakReference> built)
    {
        for (var i = 0; i < 300; i++)
        {
            var obj = w.CreateObject("Thing" + i);
            obj.AddComponent<MeshRenderer>();
            // The differing divisors mix the components: object 0 gets all of them, object 1 only
            // a renderer and a collider.
            if (i % 3 == 0) obj.AddComponent<ParticleEmitter>();
            if (i % 5 == 0) obj.AddComponent<Camera>().Enabled = false;
            if (i % 7 == 0) obj.AddComponent<Button>();
            obj.AddComponent<BoxCollider>();
            if (i % 2 == 0) obj.AddComponent<Rigidbody>().IsKinematic = true;
            // Shown and hidden again, so the active lists change too.
            if (i % 4 == 0) obj.SetActive(false);
            built.Add(new WeakReference(obj));
        }
    }
}
