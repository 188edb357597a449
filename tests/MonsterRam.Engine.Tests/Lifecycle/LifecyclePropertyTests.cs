/*
 * Runs one random series of operations on a real headless engine and on a plain model of it, then
 * requires both to have written the same hook sequence. A Twin holds the two sides, with matching
 * objects and components at equal list indexes, so one random index names the same thing on both.
 * Real components write their hooks to the Twin's journal, which they find through thread-static
 * state, so a Twin must exist before any Hooked component is created. Each operation must reach
 * both sides and draw its random numbers once, or the two drift apart.
 */
namespace MonsterRam.Engine.Tests;

/// <summary>
/// Random trees built, hidden, shown, switched, destroyed and reloaded, on the engine and on the plain
/// implementation of <see cref="LifecycleOracle"/>, side by side: the two hook sequences must be the same.
/// </summary>
public sealed class LifecyclePropertyTests
{
    /// <summary>Records its hooks into the journal of the test that is creating components on this thread.</summary>
    public abstract class Hooked : Component
    {
        /// <summary>
        /// Thread-static, so tests running at once on other threads do not share a journal or a
        /// label counter. Both must be set on the thread that creates the components.
        /// </summary>
        [ThreadStatic] public static List<string>? CurrentJournal;
        [ThreadStatic] public static int NextLabel;

        /// <summary>
        /// Read once, at construction: a component keeps writing to the journal of its own test
        /// even after a later Twin replaces CurrentJournal.
        /// </summary>
        private readonly List<string> _journal = CurrentJournal!;
        /// <summary>
        /// Numbered in construction order (c0, c1, ...) and set before any hook can run.
        /// AddComponent hands the same label to the oracle, which is what makes the two journals
        /// comparable.
        /// </summary>
        public string Label { get; } = $"c{NextLabel++}";

        private void Record(string hook) => _journal.Add($"{Label}:{hook}");
        protected internal override void Awake() => Record("Awake");
        protected internal override void OnEnable() => Record("OnEnable");
        protected internal override void Start() => Record("Start");
        protected internal override void Update() => Record("Update");
        protected internal override void OnDisable() => Record("OnDisable");
        protected internal override void OnDestroy() => Record("OnDestroy");
    }

    public sealed class NormalHooked : Hooked;

    /// <summary>
    /// The order given here must match the one AddComponent passes to the oracle for early
    /// components.
    /// </summary>
    [UpdateOrder(UpdateOrderAttribute.ReadsInput)]
    public sealed class EarlyHooked : Hooked;

    /// <summary>The engine and the oracle, with their objects and components at the same indexes.</summary>
    private sealed class Twin : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly LifecycleOracle Oracle = new();
        public readonly List<string> Journal = new();
        public readonly List<(SceneObject Real, LifecycleOracle.Node Model)> Objects = new();
        public readonly List<(Hooked Real, LifecycleOracle.Comp Model)> Comps = new();
        public Twin()
        {
            Hooked.CurrentJournal = Journal;
            Hooked.NextLabel = 0;
        }

        public World World => Host.World;

        public void CreateObject(int parent, bool active)
        {
            // A negative parent gives a default pair whose two halves are null, so both sides
            // create a root.
            var p = parent < 0 ? default : Objects[parent];
            Objects.Add((World.CreateObject($"o{Objects.Count}", p.Real, active), Oracle.CreateObject(p.Model, active)));
        }

        public void AddComponent(int obj, bool early)
        {
            var (real, model) = Objects[obj];
            // The engine goes first because the oracle needs the label the new component has just
            // drawn.
            Hooked c = early ? real.AddComponent<EarlyHooked>() : real.AddComponent<NormalHooked>();
            Comps.Add((c, Oracle.AddComponent(model, c.Label, early ? UpdateOrderAttribute.ReadsInput : UpdateOrderAttribute.Normal)));
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each seed is a test case of its own, so a failing tree can be run again by its number.
    /// </summary>
    public static TheoryData<int> Seeds() => [.. Enumerable.Range(1, 40)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomTrees_GiveTheHookSequenceOfThePlainImplementation(int seed)
    {
        var rng = new Random(seed);
        using var twin = new Twin();
        twin.World.RegisterScene("Empty", static _ => { });
        twin.World.LoadSceneNow("Empty");

        for (var op = 0; op < 120; op++)
        {
            // Draws 0 to 8. Building takes two of the nine values, so about 27 of the 120
            // operations are batches; 8 falls to the default and reloads.
            switch (rng.Next(9))
            {
                case 0:
                case 1:
                    // The oracle's build is nested in the engine's so that Batch runs once with
                    // both sides inside a build. Two separate calls would draw different random
                    // numbers and build different trees.
                    twin.World.Build(() => twin.Oracle.Build(() => Batch(twin, rng, rng.Next(1, 12))));
                    break;
                case 2:
                    if (Live(twin, rng) is { } shown) Toggle(twin, shown, rng.Next(2) == 0);
                    break;
                case 3:
                    if (twin.Comps.Count > 0)
                    {
                        // Destroyed components stay in the list and can be picked again, so this
                        // also checks that both sides treat a switch on a dead component alike.
                        var (real, model) = twin.Comps[rng.Next(twin.Comps.Count)];
                        var on = rng.Next(2) == 0;
                        real.Enabled = on;
                        twin.Oracle.SetEnabled(model, on);
                    }
                    break;
                case 4:
                    if (Live(twin, rng) is { } doomed)
                    {
                        // The pair stays in Objects after this; removing it would shift the
                        // indexes. Live skips it later by asking the engine.
                        twin.World.Destroy(twin.Objects[doomed].Real);
                        twin.Oracle.Destroy(twin.Objects[doomed].Model);
                    }
                    break;
                case 5:
                    if (twin.Comps.Count > 0)
                    {
                        var (real, model) = twin.Comps[rng.Next(twin.Comps.Count)];
                        twin.World.Destroy(real);
                        twin.Oracle.Destroy(model);
                    }
                    break;
                case 6:
                    if (Live(twin, rng) is { } owner) twin.AddComponent(owner, rng.Next(3) == 0);
                    break;
                case 7:
                    twin.Host.Step();
                    twin.Oracle.Step();
                    break;
                default:
                    Reload(twin, rng);
                    break;
            }
        }
        // Two more frames on both sides let hooks still pending after the last operation, such as
        // Start, reach the journals before they are compared.
        twin.Host.Step(2);
        twin.Oracle.Step();
        twin.Oracle.Step();

        Assert.Equal(twin.Oracle.Journal, twin.Journal);
    }

    /// <summary>New objects under old or new parents, their components, and switches flipped inside the batch.</summary>
    private static void Batch(Twin twin, Random rng, int objects)
    {
        for (var i = 0; i < objects; i++)
        {
            // One object in three is a root. The others go under a random live object, perhaps one
            // made earlier in this same batch, and become roots too if Live finds none.
            var parent = rng.Next(3) == 0 ? -1 : Live(twin, rng) ?? -1;
            twin.CreateObject(parent, active: rng.Next(5) > 0);
            var comps = rng.Next(3);
            for (var k = 0; k < comps; k++) twin.AddComponent(twin.Objects.Count - 1, rng.Next(4) == 0);
            // The pick can be an object of this unfinished batch, so activity may change before
            // the build ends.
            if (rng.Next(6) == 0 && Live(twin, rng) is { } toggled) Toggle(twin, toggled, rng.Next(2) == 0);
            if (rng.Next(8) == 0 && twin.Comps.Count > 0)
            {
                var (real, model) = twin.Comps[rng.Next(twin.Comps.Count)];
                real.Enabled = false;
                twin.Oracle.SetEnabled(model, false);
            }
        }
    }

    /// <summary>A scene load at the end of the next frame: every root not kept goes, then a new batch is built.</summary>
    private static void Reload(Twin twin, Random rng)
    {
        // Only a root is marked. If the pick has a parent, or nothing live was found, this load
        // adds no survivor.
        if (Live(twin, rng) is { } kept && twin.Objects[kept].Real.Transform.Parent is null)
        {
            twin.World.MarkSurvivesLoads(twin.Objects[kept].Real);
            twin.Objects[kept].Model.Survives = true;
        }
        // Drawn before the load is requested. The callback gets its own generator from this seed,
        // so building the scene takes nothing from the main sequence.
        var size = rng.Next(1, 20);
        var seed = rng.Next();
        // The new scene is built into both at once, so the oracle's frame runs where the engine builds it:
        // after the engine's frame has destroyed the old scene, inside its build batch.
        twin.World.RegisterScene("Next", _ => twin.Oracle.Step(loadScene: () => Batch(twin, new Random(seed), size)));
        twin.World.LoadScene("Next");
        // No oracle step follows here, because the scene callback has already run it inside this
        // frame.
        twin.Host.Step();
    }

    private static void Toggle(Twin twin, int obj, bool active)
    {
        twin.Objects[obj].Real.SetActive(active);
        twin.Oracle.SetActive(twin.Objects[obj].Model, active);
    }

    private static int? Live(Twin twin, Random rng)
    {
        // At most eight random tries, so null can come back while live objects remain: with half
        // of them destroyed, about once in 256 calls. Callers must take null as "skip" or "no
        // parent".
        for (var tries = 0; tries < 8 && twin.Objects.Count > 0; tries++)
        {
            var i = rng.Next(twin.Objects.Count);
            if (!twin.Objects[i].Real.IsDestroyed) return i;
        }
        return null;
    }
}
