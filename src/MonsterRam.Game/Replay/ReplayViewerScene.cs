using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Game.Kit;
using MonsterRam.Game.Scenes;

namespace MonsterRam.Game.Replay;

/// <summary>
/// The viewer's world: one "Replay" scene of letterbox bars, the "REPLAY" mark and the time at the top left,
/// the view and speed at the top right, and a row of buttons along the bottom bar (mouse, keys, gamepad:
/// the row is a focus scope whose back is LEAVE).
/// </summary>
public static class ReplayViewerScene
{
    public const string Name = "Replay";

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// A viewer world for <paramref name="tape"/>, reading the devices through <paramref name="input"/> with the
    /// player's <paramref name="bindings"/>, its sound on <paramref name="sound"/>. <paramref name="live"/> is the
    /// world it runs in place of (null when watching a file); <paramref name="left"/> runs once it is left.
    /// </summary>
    public static World Open(InputTape tape, IInputSource input, IAudioDevice? sound, ScreenInfo screen, ActionBindings? bindings,
        World? live, Action<World>? left)
    {
        var world = new World(GameWorld.Options(new WorldOptions
        {
            Input = input,
            Log = new DebugLog(),
            ScreenWidth = screen.Width,
            ScreenHeight = screen.Height,
            Network = new NetworkReachability { ForceOffline = true },
        }, keepsSettings: false));
        if (bindings is not null) world.Bindings.CopyFrom(bindings);
        world.RegisterScene(Name, w => Build(w, tape, sound, live, left));
        world.LoadSceneNow(Name);
        return world;
    }

    private static void Build(World world, InputTape tape, IAudioDevice? sound, World? live, Action<World>? left)
    {
        var canvas = Ui.Canvas(world, "ReplayHud", 10);
        var viewer = canvas.AddComponent<ReplayViewer>();
        viewer.Tape = tape;
        viewer.Sound = sound;
        viewer.Live = live;
        viewer.Left = left is null ? null : () => left(world);

        var bar = new Color(0, 0, 0, 170);
        UiKit.Panel(world, "LetterboxTop", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -45f), new Vector2(4000f, 90f), bar, 0f).RaycastTarget = false;
        var bottom = UiKit.Panel(world, "LetterboxBottom", canvas, Bottom, new Vector2(0f, 50f), new Vector2(4000f, 100f), bar, 0f);
        bottom.RaycastTarget = false;

        var mark = UiKit.Panel(world, "ReplayMark", canvas, TopLeft, new Vector2(40f, -45f), new Vector2(22f, 22f), UiKit.Stop, 11f);
        mark.RaycastTarget = false;
        UiKit.Label(world, "ReplayTitle", canvas, TopLeft, new Vector2(140f, -45f), new Vector2(180f, 60f), "REPLAY", 40f, Color.White, bold: true);
        viewer.TimeLabel = UiKit.Label(world, "ReplayTime", canvas, TopLeft, new Vector2(390f, -45f), new Vector2(320f, 50f), "", 30f, UiKit.Accent, bold: true);
        viewer.ViewLabel = UiKit.Label(world, "ReplayView", canvas, TopRight, new Vector2(-300f, -32f), new Vector2(520f, 40f), "", 30f, Color.White, bold: true);
        viewer.SpeedLabel = UiKit.Label(world, "ReplaySpeed", canvas, TopRight, new Vector2(-300f, -66f), new Vector2(520f, 30f), "", 22f, Ui.Mist);
        viewer.HitLabel = UiKit.Label(world, "ReplayHit", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(700f, 44f), "", 30f, UiKit.Accent, bold: true);

        var row = UiKit.Rect(world, "ReplayControls", canvas, Bottom, new Vector2(0f, 50f), new Vector2(1180f, 70f));
        (string Name, string Caption, Action Click)[] buttons =
        [
            ("ReplayPause", "PAUSE  Space", viewer.TogglePause),
            ("ReplayStep", "STEP  S", viewer.Step),
            ("ReplaySlow", "0.25x  1", () => viewer.SetSpeed(0)),
            ("ReplayNormal", "1x  2", () => viewer.SetSpeed(1)),
            ("ReplayFast", "2x  3", () => viewer.SetSpeed(2)),
            ("ReplayNextHit", "NEXT HIT  N", viewer.NextHit),
            ("ReplayLeave", "LEAVE  Esc", viewer.Leave),
        ];
        float[] widths = [190f, 140f, 130f, 110f, 110f, 190f, 180f];
        var total = widths.Sum() + 12f * (widths.Length - 1);
        var x = -total / 2f;
        var made = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click) = buttons[i];
            var colour = name == "ReplayLeave" ? UiKit.Stop : UiKit.Neutral;
            made[i] = UiKit.Button(world, name, row, new Vector2(0.5f, 0.5f), new Vector2(x + widths[i] / 2f, 0f), new Vector2(widths[i], 58f),
                caption, colour, click, name, 22f);
            x += widths[i] + 12f;
        }
        viewer.PauseCaption = made[0].SceneObject.GetComponentInChildren<TextLabel>();
        viewer.SpeedButtons = [made[2], made[3], made[4]];
        var scope = row.AddComponent<FocusScope>();
        scope.OnBack = viewer.Leave;
        scope.First = made[0];
    }
}
