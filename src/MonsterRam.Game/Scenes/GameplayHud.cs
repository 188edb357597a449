using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Menu;
using MonsterRam.Game.Services;
using MonsterRam.Game.Settings;

namespace MonsterRam.Game.Scenes;

/// <summary>Builds the driving controls, the pause button and the pause and completion panels, wired to the controller.</summary>
internal static class GameplayHud
{
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 BottomCentre = new(0.5f, 0f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <param name="keeper">The player's settings, for the settings panel and the on-screen controls' mode.</param>
    /// <param name="ads">The world's ad services, whose medium rectangle steps aside for the settings panel.</param>
    /// <param name="replays">The live game's instant replays; a world that replays an attempt has the same buttons, doing nothing.</param>
    public static void Build(World world, GameManager gm, SettingsKeeper? keeper, AdServices? ads, IAttemptReplays? replays = null)
    {
        var hud = Ui.Canvas(world, "HUD", 10);
        gm.GameplayUI = BuildControls(world, hud, gm, keeper);
        // In the part the adaptive banner leaves free, so a press meant for pause never lands on the ad.
        var pauseArea = Ui.SafeArea(world, hud, name: "PauseArea").SceneObject;
        gm.Pause_Btn = UiKit.Button(world, "Pause_Btn", pauseArea, new Vector2(1f, 1f), new Vector2(-70f, -62f), new Vector2(92f, 92f),
            "II", UiKit.Neutral, gm.OnPause, "OnPause", 40f).SceneObject;

        var panels = Ui.Canvas(world, "Panels", 20);
        gm.LevelPauseScreen = BuildPause(world, panels, gm, replays, out var card);
        BuildComplete(world, panels, gm, replays);
        var fail = UiKit.Screen(world, "LevelFailScreen", panels, UiKit.Dim);
        UiKit.Label(world, "Title", fail, Centre, Vector2.Zero, new Vector2(600f, 80f), "LEVEL FAILED", 56f, UiKit.Stop, bold: true);
        gm.LevelFailScreen = fail;

        // Last on the panels' canvas, so it covers the pause panel and takes its keys while shown.
        var settings = SettingsPanelBuilder.Build(world, panels, keeper);
        // Over the pause panel it needs the room the medium rectangle takes.
        settings.SceneObject.AddComponent<MediumRectangleAside>().Ads = ads;
        UiKit.Button(world, SettingsPanelBuilder.OpenButtonName, card, Centre, new Vector2(0f, -90f), new Vector2(320f, 76f), "SETTINGS",
            UiKit.Neutral, settings.Open, SettingsPanelBuilder.OpenButtonName);
    }

    private static SceneObject BuildControls(World world, SceneObject hud, GameManager gm, SettingsKeeper? keeper)
    {
        var root = world.CreateObject("GameplayUI", hud, active: false);
        root.AddComponent<RectTransform>().Stretch();
        var ui = root.AddComponent<GameplayUI>();
        ui.Manager = gm;
        var pad = new Color(255, 255, 255, 70);
        var touch = world.CreateObject("TouchControls", root, active: false);
        touch.AddComponent<RectTransform>().Stretch();
        ui.SteerLeft = UiKit.Button(world, "SteerLeft", touch, BottomLeft, new Vector2(110f, 110f), new Vector2(150f, 150f), "<", pad, fontSize: 64f);
        ui.SteerRight = UiKit.Button(world, "SteerRight", touch, BottomLeft, new Vector2(285f, 110f), new Vector2(150f, 150f), ">", pad, fontSize: 64f);
        ui.Brake = UiKit.Button(world, "Brake", touch, BottomRight, new Vector2(-300f, 95f), new Vector2(150f, 120f), "BRAKE", UiKit.Stop.WithAlpha(200), fontSize: 28f);
        ui.Reverse = UiKit.Button(world, "Reverse", touch, BottomRight, new Vector2(-300f, 225f), new Vector2(150f, 90f), "REV", UiKit.Neutral.WithAlpha(200), fontSize: 28f);
        ui.Accelerate = UiKit.Button(world, "Accelerate", touch, BottomRight, new Vector2(-115f, 140f), new Vector2(170f, 230f), "GAS", UiKit.Go.WithAlpha(210), fontSize: 34f);
        var onScreen = root.AddComponent<OnScreenControls>();
        onScreen.Controls = touch;
        onScreen.Settings = keeper;
        onScreen.Buttons = [ui.SteerLeft, ui.SteerRight, ui.Brake, ui.Reverse, ui.Accelerate];

        // The read-outs along the top sit below the adaptive banner's strip.
        var top = Ui.SafeArea(world, root, name: "ReadoutArea").SceneObject;
        var counter = UiKit.Panel(world, "Counter", top, TopCentre, new Vector2(0f, -48f), new Vector2(380f, 64f), UiKit.PanelColor);
        ui.CarsCounter = UiKit.Label(world, "CarsCounter", counter.SceneObject, Centre, Vector2.Zero, new Vector2(380f, 64f), "Wrecked 0 / 0", 34f, UiKit.Accent, bold: true);

        var bar = UiKit.Panel(world, "HealthBar", top, TopCentre, new Vector2(0f, -110f), new Vector2(380f, 40f), UiKit.PanelColor, 10f).SceneObject;
        bar.SetActive(false);
        ui.HealthBar = bar;
        var fill = UiKit.Panel(world, "HealthFill", bar, Centre, Vector2.Zero, new Vector2(368f, 28f), UiKit.Go, 8f);
        fill.Fill = FillMethod.Horizontal;
        ui.HealthFill = fill;
        ui.HealthLabel = UiKit.Label(world, "HealthLabel", bar, Centre, Vector2.Zero, new Vector2(380f, 40f), "", 24f, bold: true);

        // In the lower third, between the on-screen pedals and steering, so the wreck camera's view of the blast and its fire
        // above the middle stays clear; on a plate of its own so nothing of the view shows through its letters.
        var plate = UiKit.Panel(world, "WreckedBanner", root, BottomCentre, new Vector2(0f, 130f), new Vector2(480f, 84f), UiKit.PanelColor, 18f);
        plate.RaycastTarget = false;
        UiKit.Label(world, "WreckedText", plate.SceneObject, Centre, Vector2.Zero, new Vector2(480f, 84f), "WRECKED!", 68f, UiKit.Accent, bold: true);
        var banner = plate.SceneObject;
        banner.SetActive(false);
        ui.WreckedBanner = banner;
        return root;
    }

    private static SceneObject BuildPause(World world, SceneObject panels, GameManager gm, IAttemptReplays? replays, out SceneObject card)
    {
        var screen = UiKit.Screen(world, "LevelPauseScreen", panels, UiKit.Dim);
        card = ClearOfAds(world, screen, UiKit.Panel(world, "Card", screen, Centre, Vector2.Zero, new Vector2(520f, 660f), UiKit.PanelColor));
        UiKit.Label(world, "Title", card, TopCentre, new Vector2(0f, -60f), new Vector2(480f, 80f), "PAUSED", 58f, UiKit.Accent, bold: true);
        var resume = UiKit.Button(world, "OnResume", card, Centre, new Vector2(0f, 90f), new Vector2(320f, 76f), "RESUME", UiKit.Go, gm.OnResume, "OnResume");
        UiKit.Button(world, "Restart", card, Centre, new Vector2(0f, 0f), new Vector2(320f, 76f), "RESTART", UiKit.Neutral, gm.Restart, "Restart");
        UiKit.Button(world, "Home", card, Centre, new Vector2(0f, -180f), new Vector2(320f, 76f), "HOME", UiKit.Stop, gm.Home, "Home");
        var keys = screen.AddComponent<PanelKeys>();
        keys.OnBack = gm.OnResume;
        // Enter (gamepad A) presses the focused button; the focus starts on RESUME. Back stays with the panel's keys.
        screen.AddComponent<FocusScope>().First = resume;
        ReplayRow(world, card, -265f, 155f, keys, replays);
        return screen;
    }

    private static void BuildComplete(World world, SceneObject panels, GameManager gm, IAttemptReplays? replays)
    {
        var screen = UiKit.Screen(world, "LevelCompleteScreen", panels, UiKit.Dim);
        gm.LevelCompleteScreen = screen;
        var card = ClearOfAds(world, screen, UiKit.Panel(world, "Card", screen, Centre, Vector2.Zero, new Vector2(620f, 620f), UiKit.PanelColor));
        UiKit.Label(world, "Title", card, TopCentre, new Vector2(0f, -62f), new Vector2(600f, 80f), "LEVEL COMPLETE!", 56f, UiKit.Accent, bold: true);
        // The same coin as the menu's balance and the garage's prices.
        MenuUi.Coin(world, "Coin", card, new Vector2(-90f, 90f), 56f);
        gm.CoinText = UiKit.Label(world, "CoinText", card, Centre, new Vector2(40f, 90f), new Vector2(220f, 64f), "0", 50f, bold: true);
        UiKit.Label(world, "TimeCaption", card, Centre, new Vector2(-90f, 20f), new Vector2(160f, 50f), "TIME", 30f, new Color(180, 190, 210));
        gm.TimeText = UiKit.Label(world, "TimeText", card, Centre, new Vector2(40f, 20f), new Vector2(220f, 50f), "", 40f, bold: true);
        var next = UiKit.Button(world, "Next", card, Centre, new Vector2(0f, -75f), new Vector2(340f, 80f), "NEXT", UiKit.Go, gm.Next, "Next", 34f);
        UiKit.Button(world, "Restart", card, Centre, new Vector2(-90f, -175f), new Vector2(165f, 70f), "RESTART", UiKit.Neutral, gm.Restart, "Restart", 26f);
        UiKit.Button(world, "Home", card, Centre, new Vector2(90f, -175f), new Vector2(165f, 70f), "HOME", UiKit.Stop, gm.Home, "Home", 26f);
        var keys = screen.AddComponent<PanelKeys>();
        screen.AddComponent<FocusScope>().First = next;
        ReplayRow(world, card, -255f, 165f, keys, replays);
        var celebration = screen.AddComponent<LevelCelebration>();
        celebration.Confetti = Confetti(world);
        // The cue holder outlives the scene and may be replaced: the celebration is handed the one in use when it plays.
        celebration.Sound = SoundManager.InUse;
    }

    /// <summary>
    /// REPLAY and SAVE side by side (R and F5, gamepad Y and Back), with the line that says where a save went
    /// below them. Built the same in every world, so a replayed press finds the card it found live.
    /// </summary>
    private static void ReplayRow(World world, SceneObject card, float y, float width, PanelKeys keys, IAttemptReplays? replays)
    {
        var notice = UiKit.Label(world, IAttemptReplays.NoticeName, card, Centre, new Vector2(0f, y - 50f), new Vector2(600f, 30f), "", 18f,
            new Color(200, 210, 228));
        void Replay() => replays?.Watch();
        void Save()
        {
            if (replays is not null) notice.Text = replays.Save();
        }
        var gap = width / 2f + 8f;
        UiKit.Button(world, IAttemptReplays.ReplayButtonName, card, Centre, new Vector2(-gap, y), new Vector2(width, 64f), "REPLAY  R",
            UiKit.Neutral, Replay, IAttemptReplays.ReplayButtonName, 24f);
        UiKit.Button(world, IAttemptReplays.SaveButtonName, card, Centre, new Vector2(gap, y), new Vector2(width, 64f), "SAVE  F5",
            UiKit.Neutral, Save, IAttemptReplays.SaveButtonName, 24f);
        keys.OnReplay = Replay;
        keys.OnSave = Save;
    }

    /// <summary>Slow, tumbling paper pieces that flutter down.</summary>
    private static ParticleEmitter Confetti(World world)
    {
        var confetti = world.CreateObject("Confetti").AddComponent<ParticleEmitter>();
        confetti.Capacity = 160;
        confetti.Template = new Particle { Velocity = new Vector3(0f, 4f, 0f), Life = 3.5f, StartSize = 0.35f, EndSize = 0.3f };
        confetti.Spread = 7f;
        confetti.Gravity = new Vector3(0f, -2.5f, 0f);
        confetti.Drag = 1.4f;
        confetti.Shards = true;
        confetti.SpinSpread = 9f;
        confetti.Floor = 0.05f;
        return confetti;
    }

    /// <summary>
    /// Moves a panel's card into the part of its screen that the banner and the medium rectangle (shown with
    /// the pause and completion panels) leave free, scaled down when it does not fit there.
    /// </summary>
    private static SceneObject ClearOfAds(World world, SceneObject screen, Image card)
    {
        var area = Ui.SafeArea(world, screen, avoidMediumRectangle: true, name: "CardArea");
        card.SceneObject.Transform.SetParent(area.SceneObject.Transform);
        area.Fit = card.SceneObject.GetComponent<RectTransform>();
        area.Refresh();
        return card.SceneObject;
    }
}
