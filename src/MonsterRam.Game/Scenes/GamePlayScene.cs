using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// The "GamePlay" scene as authored content: the start placement and every level (hidden), every truck in
/// garage order (hidden), the cameras, the opening cut scene, the driving controls and the panels, with the
/// gameplay controller's fields wired. The controller shows what the stored truck and level choose.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <param name="replays">The live game's instant replays, for the panels' REPLAY and SAVE; null in a world that replays.</param>
    public static void Build(World world, GameContent content, AttemptReplays? replays = null)
    {
        SetLight(world);
        var environment = world.CreateObject("Environment");
        Scenery.Build(world, environment);
        var terrain = MeshKit.Mesh(world, "Terrain", environment, MeshShape.Plane,
            new Vector3(0f, -0.05f, 0f), new Vector3(700f, 1f, 700f), new Color(104, 140, 78));
        terrain.GetComponent<MeshRenderer>()!.CastsShadowBlob = false;

        var gm = world.CreateObject("GameManager").AddComponent<GameManager>();
        var levels = content.Levels;
        gm.Levels = new SceneObject[levels.Levels.Count + 1];
        var start = world.CreateObject("PlayerStart");
        start.Transform.Position = levels.StartPosition;
        start.Transform.Rotation = GameMath.Heading(levels.StartHeading);
        gm.Levels[0] = start;
        gm.PlayerSpawnPoint = start;
        for (var i = 0; i < levels.Levels.Count; i++) gm.Levels[i + 1] = ArenaBuilder.Build(world, levels.Levels[i]);

        gm.Cars = new SceneObject[content.Trucks.Count];
        for (var i = 0; i < gm.Cars.Length; i++) gm.Cars[i] = TruckBuilder.Build(world, content.Trucks[i], i);

        // Seen whenever no other camera is on (paused, completed): the gameplay camera's last view.
        var backdrop = world.CreateObject("BackdropCamera");
        backdrop.Transform.Position = new Vector3(0f, 48f, -70f);
        backdrop.Transform.Rotation = GameMath.LookRotation(new Vector3(0f, -48f, 70f));
        var backdropCamera = backdrop.AddComponent<Camera>();
        backdropCamera.Depth = -10f;
        backdropCamera.FarClip = 400f;
        backdrop.AddComponent<BackdropView>();

        var gameplayCamera = world.CreateObject("GameplayCamera");
        var camera = gameplayCamera.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FarClip = 400f;
        gameplayCamera.AddComponent<ChaseCamera>();
        gm.GameplayCamera = gameplayCamera;

        gm.StartCutScene = BuildOpening(world);
        BuildTyreMarks(world);
        GameplayHud.Build(world, gm, replays);
        BuildTargetArrow(world).CarsLeft = world.FindObject("CarsLeft")?.GetComponent<TextLabel>();
    }

    /// <summary>The arrow over the truck that points to the nearest intact car: a shaft and a head in yellow.</summary>
    private static TargetPointer BuildTargetArrow(World world)
    {
        var pointer = world.CreateObject("TargetPointer");
        var arrow = world.CreateObject("Arrow", pointer);
        var yellow = new Color(255, 206, 30);
        var edge = new Color(150, 60, 10);
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f); // nose down a little, towards the camera's view
        MeshKit.Mesh(world, "Shaft", arrow, MeshShape.Box, new Vector3(0f, 0f, -0.6f), new Vector3(0.7f, 0.3f, 1.8f), yellow);
        for (var s = -1; s <= 1; s += 2)
            MeshKit.Mesh(world, "Head", arrow, MeshShape.Box, new Vector3(s * 0.48f, 0f, 0.55f), new Vector3(0.42f, 0.32f, 1.6f), yellow,
                Quaternion.CreateFromAxisAngle(MathUtil.WorldUp, -s * 0.75f));
        MeshKit.Mesh(world, "Keel", arrow, MeshShape.Box, new Vector3(0f, -0.2f, -0.2f), new Vector3(0.4f, 0.1f, 2.4f), edge);
        arrow.SetActive(false);
        var target = pointer.AddComponent<TargetPointer>();
        target.Arrow = arrow;
        return target;
    }

    private static void BuildTyreMarks(World world)
    {
        var marks = world.CreateObject("TyreMarks").AddComponent<TyreMarks>();
        for (var i = 0; i < 120; i++)
        {
            var mark = MeshKit.Mesh(world, "Mark", marks.SceneObject, MeshShape.Plane, Vector3.Zero, new Vector3(0.75f, 1f, 0.95f), Color.Black);
            marks.Add(mark.Transform, mark.GetComponent<MeshRenderer>()!);
        }
    }

    private static void SetLight(World world)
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

    private static SceneObject BuildOpening(World world)
    {
        var cut = world.CreateObject("StartCutScene", active: false);
        var camera = cut.AddComponent<Camera>();
        camera.Depth = 5f;
        camera.FieldOfView = 58f;
        camera.FarClip = 400f;
        var flight = cut.AddComponent<OpeningFlight>();
        flight.Duration = GameManager.CutSceneSeconds;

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
