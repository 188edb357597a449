/*
 * Pins the sequence of component hooks by comparing what Probe records with an exact list. Outside
 * a build batch, Awake, OnEnable and OnDisable run inside the call that causes them, while Start
 * and Update wait for a frame. Inside a batch the hooks are held back until the outermost build
 * ends. Tests with several probes share one journal, so the order between components is checked as
 * well.
 */
namespace MonsterRam.Engine.Tests;

public sealed class HookOrderTests
{
    [Fact]
    public void Start_RunsOnce_BeforeTheFirstUpdate_AndNotAgainAfterHideAndShow()
    {
        Probe? p = null;
        using var host = Scenes.Host(w => p = w.Probe("Thing"));
        // Both hooks ran while the host was being built; Start is missing because no frame has
        // run.
        Assert.Equal(["Awake", "OnEnable"], p!.Calls);

        host.Step(2);
        p.SceneObject.SetActive(false);
        host.Step();
        p.SceneObject.SetActive(true);
        host.Step();

        // The hidden step adds no Update, and the step after showing goes straight to Update
        // without a second Start.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnEnable", "Update"], p.Calls);
    }

    [Fact]
    public void ShowAndHide_ThroughAParent_CallOnEnableAndOnDisable_ButNotForAChildHiddenItself()
    {
        Probe? child = null, hiddenChild = null;
        SceneObject? parent = null;
        using var host = Scenes.Host(w =>
        {
            parent = w.CreateObject("Parent");
            child = w.Probe("Child", parent);
            hiddenChild = w.Probe("Hidden", parent, active: false);
        });

        // No frame runs between these calls, so the recorded pairs come from SetActive itself, and
        // no Start appears.
        parent!.SetActive(false);
        parent.SetActive(true);
        parent.SetActive(false);

        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable"], child!.Calls);
        // Its own switch stays off, so showing the parent never makes it active and not even Awake
        // runs.
        Assert.Empty(hiddenChild!.Calls);
    }

    [Fact]
    public void EnabledSwitch_CallsOnDisableAndOnEnable_AndStopsUpdate()
    {
        Probe? p = null;
        using var host = Scenes.Host(w => p = w.Probe("Thing"));
        host.Step();
        p!.Enabled = false;
        host.Step(3);
        p.Enabled = true;

        // The three steps while disabled add nothing, and enabling again is heard at once without
        // a frame.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable"], p.Calls);
    }

    [Fact]
    public void AnUpdate_ThatSwitchesLaterComponentsOnOrOff_IsHeardInTheSameFrame_AndDestroyedOnesLeaveTheWalkInOrder()
    {
        Probe? a = null, b = null, c = null, d = null;
        var journal = new List<string>();
        using var host = Scenes.Host(w =>
        {
            a = w.Probe("A");
            b = w.Probe("B");
            c = w.Probe("C");
            d = w.Probe("D");
            foreach (var p in new[] { a, b, c, d }) { p.Journal = journal; p.Label = p.Name; }
        });
        // C must have started before it is switched off; otherwise switching it on in mid-frame
        // would leave it waiting for Start and it could not update in that frame.
        host.Step();
        c!.Enabled = false;
        host.Step();
        journal.Clear();

        // A turns C (started, switched off) back on and B off: C updates this frame, B does not.
        a!.OnUpdate = _ => { c.Enabled = true; b!.Enabled = false; };
        host.Step();
        Assert.Equal(["A:Update", "C:OnEnable", "B:OnDisable", "C:Update", "D:Update"], journal);

        a.OnUpdate = null;
        host.World.Destroy(c.SceneObject);
        host.Step(); // C goes at the end of this frame
        b!.Enabled = true;
        journal.Clear();
        host.Step();
        // B returns to its place between A and D: neither switching it off and on nor removing C
        // reorders the walk.
        Assert.Equal(["A:Update", "B:Update", "D:Update"], journal);
    }

    [Fact]
    public void ComponentOnAnInactiveObject_IsAwokenOnlyWhenFirstActivated_AndStartsTheNextFrame()
    {
        Probe? p = null;
        SceneObject? root = null;
        using var host = Scenes.Host(w =>
        {
            root = w.CreateObject("Root", active: false);
            p = w.Probe("Inner", root);
        });
        host.Step(3);
        Assert.Empty(p!.Calls);

        root!.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], p.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], p.Calls);
    }

    [Fact]
    public void ComponentAddedDuringUpdate_IsAwokenAtOnce_AndStartsBeforeItsFirstUpdateNextFrame()
    {
        Probe? added = null;
        // The ??= keeps later updates from adding another probe.
        using var host = Scenes.Host(w =>
            w.Probe("Spawner").OnUpdate = p => added ??= p.SceneObject.AddComponent<Probe>());

        host.Step();
        // The frame that added the component neither starts nor updates it, even though Awake and
        // OnEnable have run.
        Assert.Equal(["Awake", "OnEnable"], added!.Calls);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], added.Calls);
    }

    [Fact]
    public void Build_RunsAwakeAfterTheBatchIsWired_SoFieldsSetAfterAddComponentAreSeen()
    {
        var seen = new List<string>();
        using var host = Scenes.Host(w =>
        {
            var p = w.Probe("Authored");
            // Set after the component was added; had Awake run during the add, this callback would
            // have been missed.
            p.OnAwake = x => seen.Add(x.Label + "@scene");
        });

        host.World.Build(() =>
        {
            var p = host.World.Probe("Spawned");
            p.OnAwake = x => seen.Add(x.Label + "@build");
        });

        Assert.Equal(["Authored@scene", "Spawned@build"], seen);
    }

    [Fact]
    public void Build_FromAnAwakeInsideABatch_DoesNotRunOtherHooksInsideThatAwake()
    {
        var journal = new List<string>();
        using var host = Scenes.Host(w =>
        {
            var spawner = w.Probe("Spawner");
            spawner.Journal = journal;
            spawner.OnAwake = _ =>
            {
                // The inner batch ends while the outer one is still being activated, so its probe
                // joins the work under way instead of waking here.
                w.Build(() => w.Probe("Spawned").Journal = journal);
                journal.Add("Spawner:AwakeReturns");
            };
            w.Probe("Next").Journal = journal;
        });

        // Spawned comes after Next because it was queued last, and a component gets Awake and
        // OnEnable together before the next one's turn.
        Assert.Equal(["Spawner:Awake", "Spawner:AwakeReturns", "Spawner:OnEnable", "Next:Awake", "Next:OnEnable",
            "Spawned:Awake", "Spawned:OnEnable"], journal);
    }

    [Fact]
    public void ShowAndHide_OfExistingObjects_InsideABuild_RunTheirHooksWhenTheBatchEnds()
    {
        Probe? shown = null, hidden = null;
        using var host = Scenes.Host(w =>
        {
            shown = w.Probe("Shown", active: false);
            hidden = w.Probe("Hidden");
        });
        host.Step();

        host.World.Build(() =>
        {
            // Inside the batch the switch changes but no hook runs; Shown wakes when Build
            // returns.
            shown!.SceneObject.SetActive(true);
            hidden!.SceneObject.SetActive(false);
            host.World.Probe("Spawned");
        });
        host.Step(2);

        // Shown first wakes after the earlier step, so its Start and both updates come from the
        // last two steps. Hidden had its Start and one Update before the batch.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update"], shown!.Calls);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable"], hidden!.Calls);
    }
}
