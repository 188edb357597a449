using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The "GamePlay" scene as authored content: the start placement and every level (hidden), every truck in
/// garage order (hidden), the cameras, the opening cut scene, the driving controls and the panels, with the
/// gameplay controller's fields wired. The controller shows what the stored truck and level choose. One level
/// attempt, owned by the controller, is handed to every feature that shows or follows it.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    /// <summary>Builds the scene on the world of <paramref name="game"/>, handing its settings and ads to the features that use them.</summary>
    /// <param name="replays">The live game's instant replays, for the panels' REPLAY and SAVE; null in a world that replays.</param>
    public static void Build(GameWorld game, GameContent content, IAttemptReplays? replays = null)
    {
        var world = game.World;
        SetLight(world);
        var environment = world.CreateObject("Environment");
        var (woods, hills) = Scenery.Build(world, environment);
        var terrain = MeshKit.Mesh(world, "Terrain", environment, MeshShape.Plane,
            new Vector3(0f, -0.05f, 0f), new Vector3(700f, 1f, 700f), new Color(104, 140, 78));
        terrain.GetComponent<MeshRenderer>()!.CastsShadowBlob = false;

        var gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        var attempt = new LevelAttempt();
        gm.Attempt = attempt;
        gm.Ads = game.Ads;
        var levels = content.Levels;
        gm.Levels = new SceneObject[levels.Levels.Count + 1];
        var start = world.CreateObject("PlayerStart");
        start.Transform.Position = levels.StartPosition;
        start.Transform.Rotation = GameMath.Heading(levels.StartHeading);
        gm.Levels[0] = start;
        gm.PlayerSpawnPoint = start;
        var r = world.Rendering;
        var defaultLight = new ArenaPalette(r.SkyColor, r.FogColor, r.SunColor, r.AmbientColor, new Color(104, 140, 78));
        var terrainRenderer = terrain.GetComponent<MeshRenderer>()!;
        for (var i = 0; i < levels.Levels.Count; i++)
        {
            var level = ArenaBuilder.Build(world, levels.Levels[i], attempt);
            var look = level.AddComponent<ArenaLook>();
            look.Palette = levels.Levels[i].Arena.Palette;
            look.Default = defaultLight;
            look.KeepsWoods = ArenaDressingBuilder.KeepsWoods(levels.Levels[i].Arena.Dressing);
            look.Woods = woods;
            look.Terrain = terrainRenderer;
            look.Hills = hills;
            gm.Levels[i + 1] = level;
        }

        gm.Cars = new SceneObject[content.Trucks.Count];
        for (var i = 0; i < gm.Cars.Length; i++) gm.Cars[i] = TruckBuilder.Build(world, content.Trucks[i], i, attempt);

        // Seen whenever no other camera is on (paused, completed): the gameplay camera's last view.
        var backdrop = world.CreateObject("BackdropCamera");
        backdrop.Transform.Position = new Vector3(0f, 48f, -70f);
        backdrop.Transform.Rotation = GameMath.LookRotation(new Vector3(0f, -48f, 70f));
        var backdropCamera = backdrop.AddComponent<Camera>();
        backdropCamera.Depth = -10f;
        backdropCamera.FarClip = 400f;
        var backdropView = backdrop.AddComponent<BackdropView>();

        var gameplayCamera = world.CreateObject("GameplayCamera");
        var camera = gameplayCamera.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 400f;
        var chase = gameplayCamera.AddComponent<ChaseCamera>();
        chase.Attempt = attempt;
        chase.Settings = game.Settings;
        gm.GameplayCamera = gameplayCamera;
        backdropView.Source = camera;

        gm.StartCutScene = BuildOpening(world, attempt, gm.SkipCutScene, game.Ads);
        BuildTyreMarks(world, attempt);
        GameplayHud.Build(world, gm, game.Settings, game.Ads, replays);
        BuildTargetArrow(world, gm.GameplayUI, attempt);
        BuildFocusHold(world, gm);
        KeepBarsClearOfHud(gm);
    }

    /// <summary>Hands every car's health bar the HUD's read-outs, its pause button and the banner's strip, which the bars keep out of.</summary>
    private static void KeepBarsClearOfHud(GameManager gm)
    {
        var ui = gm.GameplayUI.GetComponent<GameplayUI>()!;
        var covers = new List<RectTransform>();
        void Cover(SceneObject? widget)
        {
            if (widget?.GetComponent<RectTransform>() is { } rect) covers.Add(rect);
        }
        Cover(ui.CarsCounter?.SceneObject.Transform.Parent?.SceneObject);
        Cover(ui.HealthBar);
        Cover(ui.WreckedBanner);
        Cover(gm.Pause_Btn);
        var areas = new HudAreas
        {
            Covers = [.. covers],
            Free = gm.GameplayUI.Transform.Find("ReadoutArea")?.SceneObject.GetComponent<RectTransform>(),
        };
        foreach (var level in gm.Levels)
            foreach (var car in level.GetComponent<LevelHandler>()?.Cars ?? [])
                if (car.GetComponent<CarHealthBar>() is { } bar) bar.Hud = areas;
    }

    /// <summary>The level's hold while the window has no focus, and its "Click to go on" panel over everything but the ads.</summary>
    private static void BuildFocusHold(World world, GameManager gm)
    {
        var canvas = Ui.Canvas(world, "FocusHoldCanvas", 40);
        var panel = UiKit.Screen(world, "FocusHold", canvas, new Color(0, 0, 0, 140));
        UiKit.Label(world, "FocusHoldText", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 90f), "Click to go on", 56f, bold: true);
        var hold = canvas.AddComponent<FocusHold>();
        hold.Manager = gm;
        hold.Sound = SoundManager.InUse;
        hold.Panel = panel;
    }

    /// <summary>
    /// The arrow over the truck that points to the nearest intact car: a thick chevron, unlit so it glows the same
    /// in every arena's light, with a dark rim for contrast against sky and ground; and its marker on the screen's edge.
    /// </summary>
    private static TargetPointer BuildTargetArrow(World world, SceneObject hud, LevelAttempt attempt)
    {
        var pointer = world.CreateObject("TargetPointer");
        var arrow = world.CreateObject("Arrow", pointer);
        // Nose down, so the chase camera above and behind sees its whole top face.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f);
        arrow.Transform.LocalScale = new Vector3(0.8f);
        Chevron(world, arrow, "Rim", new Vector3(0f, -0.08f, 0f), 1.15f, new Color(60, 24, 6));
        Chevron(world, arrow, "Face", Vector3.Zero, 1f, TargetYellow);
        arrow.SetActive(false);
        var target = pointer.AddComponent<TargetPointer>();
        target.Attempt = attempt;
        target.Arrow = arrow;

        // In the part of the screen the adaptive banner leaves free, so the marker never hides under the ad.
        var area = hud.Transform.Find("ReadoutArea")?.SceneObject ?? hud;
        var marker = UiKit.Rect(world, "TargetEdge", area, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), active: false);
        marker.AddComponent<RawImage>().Texture = EdgeArrowTexture();
        marker.GetComponent<RawImage>()!.RaycastTarget = false;
        target.EdgeMarker = marker.GetComponent<RectTransform>();
        return target;
    }

    private static readonly Color TargetYellow = new(255, 214, 30);

    /// <summary>A chevron arrow pointing along +z: a shaft and two swept head bars, <paramref name="grow"/> times the face's size.</summary>
    private static void Chevron(World world, SceneObject arrow, string name, Vector3 offset, float grow, Color colour)
    {
        void Part(Vector3 at, Vector3 size, Quaternion? turn = null)
        {
            var part = MeshKit.Mesh(world, name, arrow, MeshShape.Box, offset + at * grow, size * grow, colour, turn);
            var r = part.GetComponent<MeshRenderer>()!;
            r.Unlit = true;
            r.CastsShadowBlob = false;
        }
        Part(new Vector3(0f, 0f, -0.9f), new Vector3(0.9f, 0.45f, 2.4f));
        for (var s = -1; s <= 1; s += 2)
            Part(new Vector3(s * 0.72f, 0f, 0.55f), new Vector3(0.62f, 0.45f, 2.3f), Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, -s * 0.78f));
    }

    /// <summary>The edge marker's picture: a bright arrowhead pointing up with a dark rim.</summary>
    private static Texture EdgeArrowTexture()
    {
        const int size = 96;
        var t = new Texture("target-edge", size, size);
        var rim = new Color(40, 16, 4);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Distance inside the triangle (tip at the top centre, base along the foot), in pixels.
                var u = (x + 0.5f - size / 2f) / (size / 2f);
                var v = (y + 0.5f) / size;
                var inside = MathF.Min(v * 0.9f - MathF.Abs(u) * 0.9f + 0.05f, 0.95f - v) * size;
                if (inside < 0f) continue;
                PixelFont.Set(t, x, y, inside < 7f ? rim : TargetYellow);
            }
        t.MarkChanged();
        return t;
    }

    private static void BuildTyreMarks(World world, LevelAttempt attempt)
    {
        var marks = world.CreateObject("TyreMarks").AddComponent<TyreMarks>();
        marks.Attempt = attempt;
        for (var i = 0; i < 160; i++)
        {
            var mark = MeshKit.Mesh(world, "Mark", marks.SceneObject, MeshShape.Plane, Vector3.Zero, new Vector3(0.75f, 1f, 0.95f), Color.Black);
            marks.Add(mark.Transform, mark.GetComponent<MeshRenderer>()!);
        }
    }

    internal static void SetLight(World world)
    {
        var r = world.Rendering;
        r.SunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));
        r.SunColor = new Color(255, 242, 220);
        r.AmbientColor = new Color(104, 112, 128);
        r.SkyColor = new Color(132, 184, 232);
        r.FogColor = new Color(176, 202, 226);
        r.FogStart = 80f;
        r.FogEnd = 360f;
    }

    private static SceneObject BuildOpening(World world, LevelAttempt attempt, Action skip, AdServices? ads)
    {
        var cut = world.CreateObject("StartCutScene", active: false);
        var camera = cut.AddComponent<Camera>();
        camera.Depth = 5f;
        camera.FieldOfView = 58f;
        camera.FarClip = 400f;
        var flight = cut.AddComponent<OpeningFlight>();
        flight.Duration = GameManager.CutSceneSeconds;
        flight.Attempt = attempt;
        flight.Ads = ads;
        flight.Skip = skip;

        var canvas = Ui.Canvas(world, "CutSceneCanvas", 15, cut);
        var bars = new Color(0, 0, 0, 210);
        var top = UiKit.Panel(world, "LetterboxTop", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(4000f, 80f), bars, 0f);
        top.RaycastTarget = false;
        var bottom = UiKit.Panel(world, "LetterboxBottom", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(4000f, 80f), bars, 0f);
        bottom.RaycastTarget = false;
        flight.LevelLabel = UiKit.Label(world, "LevelTitle", canvas, new Vector2(0.5f, 0.78f), Vector2.Zero, new Vector2(900f, 110f), "Level", 96f, UiKit.Accent, bold: true);
        flight.NameLabel = UiKit.Label(world, "LevelName", canvas, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(900f, 60f), "", 44f);
        flight.QuotaLabel = UiKit.Label(world, "QuotaText", canvas, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(900f, 70f), "", 52f, bold: true);
        UiKit.Label(world, "SkipHint", canvas, new Vector2(1f, 0f), new Vector2(-250f, 40f), new Vector2(460f, 40f), "ENTER / SPACE / (A)  skip", 26f,
            new Color(220, 226, 236));
        return cut;
    }
}
