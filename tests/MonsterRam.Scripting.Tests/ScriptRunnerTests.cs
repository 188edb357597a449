/*
 * Runs short scripts against the scene of ScriptFixture on a headless host, then checks the exit
 * code, the failure text and what the world saw. Most tests go through ScriptFixture.Run, which
 * attaches the runner before it loads the scene and steps the host to the end. Code 0 means that
 * the script held, 3 that an expectation or wait failed, and 2 that a line could not be applied to
 * its target. The InputProbe on the crate counts presses and held frames; the expected counts rest
 * on 60 steps a second.
 */
namespace MonsterRam.Engine.Tests;

public sealed class ScriptRunnerTests
{
    /// <summary>
    /// The three rows reach the same button: by its object name, by the text of its child label,
    /// and by the binding name passed to AddListener.
    /// </summary>
    [Theory]
    [InlineData("Go")]
    [InlineData("Start")]
    [InlineData("OnGo")]
    public void Click_ReachesTheButtonBinding_ByName_Label_OrBinding(string name)
    {
        using var f = new ScriptFixture();
        Assert.Equal(0, f.Run($"click {name}\nexpect-log Go clicked", out var failure));
        Assert.Null(failure);
    }

    [Fact]
    public void Click_GoesThroughThePointer_SoACoveringPanelStopsIt()
    {
        using var f = new ScriptFixture();
        var code = f.Run("click Go\nexpect-log Go clicked", out var failure, beforeRun: () => f.World.SceneLoaded += _ => f.Blocker.SetActive(true));
        Assert.Equal(3, code);
        Assert.StartsWith("t.txt:2: expected a log line containing \"Go clicked\", found none", failure);
    }

    [Fact]
    public void ClickAndDrag_OnA3DObject_PressAtItsProjection()
    {
        using var f = new ScriptFixture();
        // The crate has no RectTransform, so its press point must come from the camera. A click
        // gives a drag of 0,0, and the second pair of lines checks that the drag's offset arrives
        // whole.
        Assert.Equal(0, f.Run("click Crate\nexpect-log Crate up after drag 0,0\ndrag Crate 60 -30 0.5\nexpect-log Crate up after drag 60,-30", out var failure));
        Assert.Null(failure);
    }

    [Theory]
    [InlineData("click Crate", 1)]
    [InlineData("drag Crate 0 0 0.5", 31)] // held for its time though it moves nowhere
    [InlineData("drag Crate 40 0 0.5", 31)]
    public void A_click_is_pressed_for_one_frame_and_a_drag_for_its_time(string line, int frames)
    {
        using var f = new ScriptFixture();
        // The wait adds about 12 frames after the release, so a pointer that stayed down would
        // push the count out of range.
        Assert.Equal(0, f.Run($"{line}\nwait 0.2", out var failure));
        Assert.Null(failure);
        // Half a second at 60 steps is 30 frames, plus one for the press, and a frame either way
        // is allowed: 30 to 32 for the drags.
        Assert.InRange(f.Probe.PressedFrames, frames - 1, frames + 1);
    }

    [Fact]
    public void Pad_PressesOnce_OrHoldsForThatLong_WhileTheScriptGoesOn()
    {
        using var f = new ScriptFixture();
        // The wait outlasts the trigger's half second, so a trigger that was not let go would
        // count about 60 frames instead of 30.
        Assert.Equal(0, f.Run("pad A\npad RightTrigger 0.5\nwait 1", out var failure));
        Assert.Null(failure);
        Assert.Equal(1, f.Probe.PadADowns);
        Assert.InRange(f.Probe.TriggerFrames, 29, 31);
    }

    [Fact]
    public void Hold_KeepsTheAxisForThatLong_WhileTheScriptGoesOn()
    {
        using var f = new ScriptFixture();
        // The click and its check run while the axis is still held. The final wait is longer than
        // the one-second hold, so the release is seen too: 60 held frames, then an axis back at 0.
        Assert.Equal(0, f.Run("hold Horizontal 0.5 1\nclick Go\nexpect-log Go clicked\nwait 1.5", out var failure));
        Assert.Null(failure);
        Assert.Equal(60, f.Probe.HeldFrames);
        Assert.Equal(0f, f.Probe.LastHorizontal);
    }

    [Fact]
    public void Key_PressesAndReleasesOnce()
    {
        using var f = new ScriptFixture();
        Assert.Equal(0, f.Run("key Escape\nwait 0.2", out _));
        Assert.Equal((1, 1), (f.Probe.EscapeDowns, f.Probe.EscapeUps));
    }

    [Fact]
    public void Until_WaitsForTheLine_AndTimesOutWithExit3()
    {
        using var f = new ScriptFixture();
        // The line "ready" comes about one second into the run, so the wait must end then and not
        // at its limit of 5. The expect-log after it still finds the line, since it also searches
        // what a wait has passed.
        Assert.Equal(0, f.Run("until ready 5\nexpect-log ready", out _));
        Assert.InRange(f.Host.RealTime, 1.0, 1.1);

        using var g = new ScriptFixture();
        // The trailing 2 is read as the limit, not as text. By then "ready" has been logged, which
        // is why the message quotes it as the last line.
        Assert.Equal(3, g.Run("# waits for nothing\nuntil never logged 2", out var failure));
        Assert.Equal("t.txt:2: expected a log line containing \"never logged\" within 2 s, found none (last line: \"ready\")", failure);
        Assert.InRange(g.Host.RealTime, 2.0, 2.1);
    }

    [Fact]
    public void Until_FollowsTheLogInOrder()
    {
        // The second wait must not match the line the first one already matched.
        using var f = new ScriptFixture();
        // The scene is loaded once, so its line appears once; the second wait finds nothing after
        // it and gives up after its own limit of 1 second.
        Assert.Equal(3, f.Run("until Scene loaded: Menu\nuntil Scene loaded: Menu 1", out var failure));
        Assert.StartsWith("t.txt:2:", failure);
    }

    /// <summary>
    /// Code 3 is for a check that was made and did not hold, 2 for one that could not be made, such
    /// as text on an object without a label. A missing object counts as hidden, but fails
    /// expect-shown. Rotation 360 equals 0. The position row fails because 201 is 1 away from 200
    /// and the tolerance is 0.5. ListFar spans 540 to 660 from the centre of a view that reaches
    /// only 150.
    /// </summary>
    [Theory]
    [InlineData("expect-log Scene loaded: Menu", 0, null)]
    [InlineData("expect-log Nope", 3, "expected a log line containing \"Nope\", found none")]
    [InlineData("expect-no-log Nope", 0, null)]
    [InlineData("expect-no-log Scene loaded", 3, "expected no log line containing \"Scene loaded\", found \"Scene loaded: Menu\"")]
    [InlineData("expect-pref Coins 5", 0, null)]
    [InlineData("expect-pref Coins 6", 3, "expected preference \"Coins\" = 6, found 5")]
    [InlineData("expect-pref Gems 0", 3, "expected preference \"Gems\" = 0, found no such key")]
    [InlineData("expect-shown Go", 0, null)]
    [InlineData("expect-shown Blocker", 3, "expected \"Blocker\" shown, found it hidden")]
    [InlineData("expect-shown Ghost", 3, "expected \"Ghost\" shown, found no object of that name")]
    [InlineData("expect-hidden Blocker", 0, null)]
    [InlineData("expect-hidden Ghost", 0, null)]
    [InlineData("expect-hidden Go", 3, "expected \"Go\" hidden, found it shown")]
    [InlineData("expect-text Score 0", 0, null)]
    [InlineData("expect-text Go Start", 0, null)]
    [InlineData("expect-text Score 10", 3, "expected \"Score\" to read \"10\", found \"0\"")]
    [InlineData("expect-text Ghost 0", 2, "nothing is named \"Ghost\"")]
    [InlineData("expect-text Crate 0", 2, "\"Crate\" has no text label")]
    [InlineData("expect-value Go position -400,200", 0, null)] // a widget's anchored position
    [InlineData("expect-value Go position -400,201 0.5", 3, "expected position of \"Go\" = -400,201 (within 0.5), found -400,200")]
    [InlineData("expect-value Crate position 0,0,0", 0, null)] // a scene object's world position
    [InlineData("expect-value Crate scale 1,1,1", 0, null)]
    [InlineData("expect-value Go scale 1.2 0.1", 3, "expected scale of \"Go\" = 1.2 (within 0.1), found 1")]
    [InlineData("expect-value Go rotation 0", 0, null)]
    [InlineData("expect-value Go rotation 360", 0, null)]
    [InlineData("expect-value Go fill 1", 0, null)]
    [InlineData("expect-value Score alpha 1", 0, null)]
    [InlineData("expect-value Score fill 1", 2, "\"Score\" has no image for fill")]
    [InlineData("expect-value Crate alpha 1", 2, "\"Crate\" has no image or text for alpha")]
    [InlineData("expect-value Ghost scale 1", 2, "nothing is named \"Ghost\"")]
    [InlineData("expect-value Go position 1,2,3", 2, "position of \"Go\" has 2 numbers, the line gives 3")]
    [InlineData("click Ghost", 2, "nothing shown is named \"Ghost\"")]
    [InlineData("click Blocker", 2, "nothing shown is named \"Blocker\"")]
    [InlineData("click Twin", 2, "2 shown objects named \"Twin\"")]
    [InlineData("click ListNear\nexpect-log ListNear clicked", 0, null)]
    [InlineData("click ListFar", 2, "\"ListFar\" is scrolled out of view")]
    [InlineData("app background\nexpect-log paused True", 0, null)]
    [InlineData("expect-log ERROR: the crate has no driver", 0, null)]
    [InlineData("expect-no-log ERROR:", 3, "expected no log line containing \"ERROR:\", found \"ERROR: the crate has no driver\"")]
    [InlineData("quit\nexpect-log never checked", 0, null)]
    public void Expectations_HoldOrEndTheRunNamingTheLine(string line, int exitCode, string? problem)
    {
        using var f = new ScriptFixture();
        var code = f.Run($"wait 0.1\n{line}", out var failure);
        Assert.Equal(exitCode, code);
        if (problem is null) Assert.Null(failure);
        else Assert.StartsWith($"t.txt:2: {problem}", failure);
    }

    [Fact]
    public void Offline_SwitchesTheWorldsNetwork()
    {
        using var f = new ScriptFixture();
        Assert.Equal(0, f.Run("offline on", out _));
        // The switch outlives the run: the script does not put the network back when it ends.
        Assert.False(f.World.App.IsNetworkReachable);
    }

    [Fact]
    public void Screenshot_GoesToTheHostsCapture_OrIsSkippedWithANote()
    {
        using var f = new ScriptFixture();
        // No capture is given here, so the command must leave a note with its line number and
        // still count as a success.
        Assert.Equal(0, f.Run("screenshot shots/a.png", out _));
        Assert.Contains("t.txt:1: screenshot shots/a.png skipped", f.Notes.ToString());

        using var g = new ScriptFixture();
        var capture = new RecordingCapture();
        Assert.Equal(0, g.Run("screenshot shots/a.png", out _, screenshots: capture));
        Assert.Equal(["shots/a.png"], capture.Paths);
    }

    [Fact]
    public void Screenshot_ShowsTheFrameAsItStoodAtTheCommand_BeforeLaterLinesAct()
    {
        using var f = new ScriptFixture();
        var capture = new RecordingCapture();
        // The runner is built by hand because Run steps straight to the end, while this test has
        // to look at the world between steps. Attaching before the scene loads keeps the order
        // that Run uses.
        using var runner = new ScriptRunner(f.World, ScriptParser.Parse("screenshot a.png\nkey Escape\nwait 0.1", "t.txt")) { Screenshots = capture };
        runner.Attach();
        f.World.LoadSceneNow("Menu");

        // As the desktop host does: a requested capture is taken from the frame drawn after the step.
        int? escapesInShot = null;
        // The bound of 60 steps ends the loop even if the script never finishes.
        for (var i = 0; i < 60 && !runner.IsFinished; i++)
        {
            f.Host.Step();
            // Only the first frame with a requested capture sets the value; later frames leave it
            // alone. If no capture is requested it stays null, and the comparison with 0 fails.
            if (capture.Paths.Count > 0) escapesInShot ??= f.Probe.EscapeDowns;
        }

        Assert.Equal(0, escapesInShot);
        // Shows that the key line did run later, so the 0 above is not due to a key that was never
        // pressed.
        Assert.Equal(1, f.Probe.EscapeDowns);
        Assert.Equal(0, runner.EndOfRun());
    }

    [Fact]
    public void AHeldWorld_DoesNotWedgeAScriptOrTheHeadlessRun()
    {
        using var f = new ScriptFixture();
        // The window's focus lost (or replayed as lost): the clock stands, but the frames stepped still count.
        var time = f.World.Clock.UnscaledTime;
        // With the world held, UnscaledTime does not move, so a wait measured by it would never
        // end. Both the wait and the host's limit of 5 seconds have to go by stepped time.
        Assert.Equal(0, f.Run("wait 2", out var failure, quitAfter: 5, beforeRun: () => f.World.App.Held = true));
        Assert.Null(failure);
        Assert.Equal(time, f.World.Clock.UnscaledTime);
        Assert.True(f.World.Clock.SteppedTime >= 2.0);
    }

    [Fact]
    public void ARunCutShort_FailsOnTheUnfinishedLine()
    {
        using var f = new ScriptFixture();
        Assert.Equal(3, f.Run("wait 0.5\nwait 5\nexpect-log ready", out var failure, quitAfter: 1));
        Assert.StartsWith("t.txt:2: the run ended", failure);
    }

    [Fact]
    public void DuplicateNames_AmongShownObjects_AndAmongWhatScriptsAddress()
    {
        using var f = new ScriptFixture();
        f.World.LoadSceneNow("Menu");
        f.World.CreateObject("Blocker");
        // The scene's own Blocker is hidden, so the new one is the only shown object of that name
        // and does not count as a duplicate.
        Assert.Equal(["Twin"], SceneQuery.DuplicateShownNames(f.World));
        // The twins share a name, but they have no button and no field holds them, so they are
        // left out here.
        Assert.Empty(SceneQuery.DuplicateAddressableNames(f.World));

        // A second shown "Go" clashes with the button; a second shown "Crate" with the object a field holds.
        f.World.CreateObject("Go");
        f.World.CreateObject("Crate");
        f.World.CreateObject("Holder").AddComponent<FieldHolder>().held = f.Probe.SceneObject;
        Assert.Equal(["Twin", "Go", "Crate"], SceneQuery.DuplicateShownNames(f.World));
        Assert.Equal(["Go", "Crate"], SceneQuery.DuplicateAddressableNames(f.World));
    }

    /// <summary>
    /// Writes no image and only keeps the requested paths in order; a count above zero also tells a
    /// test that a capture has been asked for.
    /// </summary>
    private sealed class RecordingCapture : IScreenCapture
    {
        public List<string> Paths { get; } = new();
        public void Capture(string path) => Paths.Add(path);
    }
}
