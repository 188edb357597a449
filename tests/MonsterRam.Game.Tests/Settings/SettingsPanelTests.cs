/*
 * Works the settings panel as a player would and checks that a change takes effect at once, lasts,
 * and touches nothing else. OpenPanel brings a GameRun to the main menu with consent answered and
 * opens the panel; the tests then press objects by name, hold keys through the Key helper, and
 * read back labels, preferences and the keeper's current settings. Closing the panel is what
 * writes the file, so tests of saved values close it first. The last two tests use a GameSession
 * to check the panel over a paused level and the settings during play.
 */
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Tests.Support;

namespace MonsterRam.Game.Tests.Settings;

public sealed class SettingsPanelTests
{
    /// <summary>The menu with consent answered and the settings panel open.</summary>
    private static GameRun OpenPanel(Action<PreferenceStore>? seed = null, bool withFile = false)
    {
        var run = new GameRun(seedPrefs: p =>
        {
            // Set before the caller's seed runs, so a test may overwrite it; the consent test does
            // so to start from the other answer.
            p.SetInt(GameConstant.ConsentAccepted, 1);
            seed?.Invoke(p);
        }, settingsFile: withFile);
        while (run.World.CurrentScene != "MainMenu") run.Step();
        // The consent dialog goes and the menu's buttons slide in.
        run.Advance(0.6);
        // Pressed only after the buttons have come to rest, since the press goes to the place
        // where the button is.
        run.Press(SettingsPanelBuilder.OpenButtonName);
        Assert.True(run.Find(SettingsPanelBuilder.PanelName).ActiveSelf);
        return run;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that two calls in a row with the
    /// same key are two presses. In expressions the simple name Key means this method inside the
    /// class, which is why key values are written Engine.Key.
    /// </summary>
    private static void Key(GameRun run, Key key)
    {
        run.Host.Input.SetKey(key, true);
        run.Step();
        run.Host.Input.SetKey(key, false);
        run.Step();
    }

    /// <summary>
    /// Looked up on each use, because the SoundManager belongs to the world that is running.
    /// </summary>
    private static AudioSource Music => SoundManager._Instance.MainMenu;

    [Fact]
    public void Volume_sliders_reach_playing_sources_at_once_and_mute_and_unmute_restore_the_levels()
    {
        using var run = OpenPanel();
        Assert.True(Music.IsPlaying);
        // The track's own level with the master at full; the later figures are this one scaled.
        Assert.Equal(0.6f, Music.Volume, 3);

        // Dragging the master slider to its middle: the playing track follows on that frame.
        var track = run.Find("MasterVolume").GetComponent<RectTransform>()!.ScreenRect();
        // The middle of the track stands for a master volume of 0.5, so the music should go from
        // 0.6 to 0.6 * 0.5 = 0.3.
        run.Host.Input.MovePointer(new Vector2(track.X + track.Width * 0.5f, track.Center.Y));
        run.Host.Input.SetPointerButton(0, true);
        run.Step();
        Assert.Equal(0.3f, Music.Volume, 2);
        // The click sound's own level is 1, so it shows the master value directly.
        Assert.Equal(0.5f, SoundManager._Instance.Click.Volume, 2);
        run.Host.Input.SetPointerButton(0, false);
        run.Step();

        run.Press("Mute");
        Assert.Equal(0f, Music.Volume);
        Assert.Equal(0f, SoundManager._Instance.HitSound.Volume);
        // Closes the panel while the sound is still muted, so the M key below is tested from the
        // menu.
        run.Press("SettingsBack");
        // M toggles the sound wherever the panel is not waiting for a key.
        Key(run, Engine.Key.M);
        // Returning to 0.3 and not 0.6 shows that muting left the slider's value alone.
        Assert.Equal(0.3f, Music.Volume, 2);
        Assert.False(run.Keeper.Current.Muted);
    }

    [Fact]
    public void Binding_through_the_panel_moves_the_action_a_clash_asks_and_keys_go_to_the_binding_not_the_panel()
    {
        using var run = OpenPanel(withFile: true);
        var bindings = run.World.Bindings;
        run.Press("ControlsTab");
        // Button names count slots from 1 and the bindings from 0, so "PauseKey2" is slot 1.
        run.Press("PauseKey2");
        Assert.True(run.Find("BindPrompt").ActiveSelf);
        // Escape is bound, not taken as Back.
        Key(run, Engine.Key.Escape);
        Assert.True(run.Find(SettingsPanelBuilder.PanelName).ActiveSelf);
        Assert.False(run.Find("BindClash").ActiveSelf);
        // Escape was in Pause's first slot. Binding it to the second slot of the same action moves
        // it and empties the first, without a question, since no other action loses a key.
        Assert.Equal(Engine.Key.Escape, bindings.GetKey(InputAction.Pause, 1));
        Assert.Equal(Engine.Key.None, bindings.GetKey(InputAction.Pause, 0));

        run.Press("SteerLeftKey1");
        // D already steers right, so this time another action would lose its key and the panel has
        // to ask.
        Key(run, Engine.Key.D);
        Assert.True(run.Find("BindClash").ActiveSelf);
        // Declining leaves A on steer left; the same clash is then raised again to try the other
        // answer.
        run.Press(nameof(SettingsPanel.KeepBinding));
        Assert.Equal(Engine.Key.A, bindings.GetKey(InputAction.SteerLeft, 0));
        run.Press("SteerLeftKey1");
        Key(run, Engine.Key.D);
        // Enter answers the question once it is up, on its first button: swap.
        Key(run, Engine.Key.Enter);
        // Swapping gives each action the other's key, so steer right ends with A and not with an
        // empty slot.
        Assert.Equal(Engine.Key.D, bindings.GetKey(InputAction.SteerLeft, 0));
        Assert.Equal(Engine.Key.A, bindings.GetKey(InputAction.SteerRight, 0));
        Assert.Equal("D", run.Find("SteerLeftKey1").GetComponentInChildren<TextLabel>()!.Text);
        // The page names controls in words; the file keeps the stored names.
        Assert.Equal("Right trigger", run.Find("DrivePad1").GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal("Left stick up", run.Find("DrivePad2").GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal(["-", "1", "Left shift", "F11", "Space", "D-pad up", "Left shoulder", "A"],
            new[] { BindingNames.Display(Engine.Key.None), BindingNames.Display(Engine.Key.Digit1), BindingNames.Display(Engine.Key.LeftShift),
                BindingNames.Display(Engine.Key.F11), BindingNames.Display(Engine.Key.Space), BindingNames.Display(PadControl.DpadUp),
                BindingNames.Display(PadControl.LeftShoulder), BindingNames.Display(PadControl.A) });
        Assert.Equal("RightTrigger", BindingNames.Of(PadControl.RightTrigger));

        run.Press(nameof(SettingsPanel.ResetControls));
        // The reset undoes both the swap and the move of Escape, and the step below needs Escape
        // to be free to mean Back again.
        Assert.Equal(Engine.Key.A, bindings.GetKey(InputAction.SteerLeft, 0));
        Assert.Equal(Engine.Key.Escape, bindings.GetKey(InputAction.Pause, 0));
        // Changes the live bindings directly, so finding B in the file shows that closing saves
        // the current state and not a copy taken when the panel opened.
        bindings.BindKey(InputAction.Brake, 0, Engine.Key.B);
        // Escape is back again: it closes the panel, which writes the file.
        Key(run, Engine.Key.Escape);
        Assert.False(run.Find(SettingsPanelBuilder.PanelName).ActiveSelf);
        // Any error while loading fails the test, so the written file must also parse cleanly.
        var saved = GameSettings.Load(Path.Combine(run.DataFolder, GameSettings.FileName), e => Assert.Fail(e));
        Assert.Equal(Engine.Key.B, saved.Controls!.GetKey(InputAction.Brake, 0));
    }

    [Theory]
    [InlineData("ConsentYes", 1)]
    [InlineData("ConsentNo", 2)]
    public void Changing_consent_stores_the_dialogs_value_and_the_dialog_stays_hidden_next_start(string button, int stored)
    {
        Dictionary<string, int> saved;
        // Seeds the opposite answer, 3 - 1 = 2 or 3 - 2 = 1, so that the press has something to
        // change.
        using (var run = OpenPanel(p => p.SetInt(GameConstant.ConsentAccepted, 3 - stored)))
        {
            run.Press("PrivacyTab");
            run.Press(button);
            Assert.Equal(stored, run.World.Prefs.GetInt(GameConstant.ConsentAccepted));
            Assert.Equal(SettingsPanel.ConsentText(stored), run.Find("ConsentAnswer").GetComponent<TextLabel>()!.Text);
            // Copied out because the run is disposed at the end of this block, and the next start
            // needs the values.
            saved = new Dictionary<string, int>(run.World.Prefs.Values);
        }

        using var next = new GameRun(seedPrefs: p =>
        {
            foreach (var (k, v) in saved) p.SetInt(k, v);
        });
        while (next.World.CurrentScene != "MainMenu") next.Step();
        // The dialog is still up on the frame where the menu's components start and hides on the
        // one after, so a single step would be too early.
        next.Step(2);
        Assert.False(next.Find(nameof(Consent.dialogue)).ActiveSelf);
    }

    [Fact]
    public void Reset_progress_asks_naming_the_loss_then_empties_the_progress_and_nothing_else()
    {
        using var run = OpenPanel(p =>
        {
            p.SetInt(GameConstant.Coins, 1500);
            // These two keys, the name followed by a truck's number, are what the question counts
            // as "2 trucks bought".
            p.SetInt(GameConstant.VehicleNo + "2", 1);
            p.SetInt(GameConstant.VehicleNo + "3", 1);
            p.SetInt(GameConstant.VehicleNo, 3);
            p.SetInt(GameConstant.UnlockedLevel, 4);
            p.SetInt(GameConstant.LevelNo, 4);
        });
        var keeper = run.Keeper;
        // A setting away from its default, so that a reset reaching beyond the progress would be
        // noticed.
        keeper.Change(s => s with { MasterVolume = 0.5f });
        run.Press("PrivacyTab");
        run.Press(nameof(SettingsPanel.AskResetProgress));
        var question = run.Find("ResetConfirmText").GetComponent<TextLabel>()!.Text;
        // The question must name the actual amounts, with the coins grouped in thousands.
        Assert.Contains("1,500 coins", question);
        Assert.Contains("2 trucks bought", question);
        Assert.Contains("up to level 4", question);

        run.Press(nameof(SettingsPanel.CancelResetProgress));
        // Asking and cancelling must not have touched the stored coins.
        Assert.Equal(1500, run.World.Prefs.GetInt(GameConstant.Coins));
        run.Press(nameof(SettingsPanel.AskResetProgress));
        run.Press(nameof(SettingsPanel.ConfirmResetProgress));

        // The consent answer is the only key left. The progress keys are removed and not set to
        // zero, so reads fall back to their defaults.
        Assert.Equal([GameConstant.ConsentAccepted], run.World.Prefs.Values.Keys);
        Assert.Equal(0.5f, keeper.Current.MasterVolume);
        Assert.Equal(0, run.World.Prefs.GetInt(GameConstant.Coins, 0));
    }

    [Fact]
    public void A_bad_field_in_the_file_shows_its_default_marked_in_the_panel()
    {
        using var temp = new Platform.Tests.Support.TempFolder();
        var errors = new List<string>();
        // 500 is outside the accepted range, so the settings carry the default and fellBack names
        // "camera.fieldOfView".
        var settings = GameSettings.Parse("""{ "camera": { "fieldOfView": 500 } }""", GameSettings.FileName, errors.Add, out var fellBack);
        // Both results of the parse are handed over: the settings alone could not tell a fallback
        // from a default the player chose.
        var run = new GameRun(dataFolder: temp.Path, seedPrefs: p => p.SetInt(GameConstant.ConsentAccepted, 1), settings: settings, settingsFellBack: fellBack);
        using (run)
        {
            while (run.World.CurrentScene != "MainMenu") run.Step();
            run.Advance(0.6);
            run.Press(SettingsPanelBuilder.OpenButtonName);
            run.Press("CameraTab");
            Assert.Equal("62°", run.Find("FieldOfViewValue").GetComponent<TextLabel>()!.Text);
            // The caption marks the field itself, and the notice below names it by its path in the
            // file.
            Assert.Equal("Field of view (default)", run.Find("FieldOfViewCaption").GetComponent<TextLabel>()!.Text);
            Assert.Contains("camera.fieldOfView", run.Find("SettingsNotice").GetComponent<TextLabel>()!.Text);
        }
    }

    [Fact]
    public void The_pause_panel_opens_the_panel_and_back_returns_to_it_still_paused()
    {
        using var session = new GameSession();
        var w = session.World;
        session.Play(1).Drive();
        // Pauses during the drive, so time is already stopped when the settings open; the panel
        // has to work at a time scale of 0.
        session.Gm.OnPause();
        session.Host.Step();
        var settings = w.FindObject(SettingsPanelBuilder.PanelName)!;
        // Clicks the component directly, without moving the pointer to the button.
        w.FindObject(SettingsPanelBuilder.OpenButtonName)!.GetComponent<Button>()!.Click();
        session.Host.Step();
        Assert.True(settings.ActiveSelf);
        // Escape belongs to the panel on top: the pause panel below does not resume.
        session.Host.Input.SetKey(Engine.Key.Escape, true);
        session.Host.Step();
        session.Host.Input.SetKey(Engine.Key.Escape, false);
        session.Host.Step();
        Assert.False(settings.ActiveSelf);
        Assert.True(session.Gm.LevelPauseScreen.ActiveSelf);
        // Still 0, so closing the settings did not set time running again under the pause panel.
        Assert.Equal(0f, w.TimeScale);
    }

    [Fact]
    public void The_chase_camera_and_the_on_screen_controls_follow_the_settings_in_play()
    {
        using var session = new GameSession();
        var keeper = session.Game.Settings!;
        // Changed before the level is loaded, so this half checks that a new level starts with the
        // stored values.
        keeper.Change(s => s with { Camera = new CameraOptions(15f, 9f, 80f), OnScreenControls = OnScreenMode.Never });
        session.Play(1).Drive();
        var camera = session.Gm.GameplayCamera;
        var chase = camera.GetComponent<ChaseCamera>()!;
        Assert.Equal((15f, 9f, 80f), (chase.Distance, chase.Height, camera.GetComponent<Camera>()!.FieldOfView));
        var ui = session.Gm.GameplayUI.GetComponent<GameplayUI>()!;
        // ActiveInHierarchy also counts hidden parents, so the check holds whether the button or a
        // group around it was switched off.
        Assert.False(ui.Accelerate!.SceneObject.ActiveInHierarchy);

        // Changed while the level is running: the controls must appear on the next step without a
        // reload.
        keeper.Change(s => s with { OnScreenControls = OnScreenMode.Always });
        session.Host.Step();
        Assert.True(ui.Accelerate.SceneObject.ActiveInHierarchy);
    }
}
