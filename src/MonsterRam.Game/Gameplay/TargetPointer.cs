using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Points the player to the nearest intact enemy car, so late levels are a chase and not a search: a big bright
/// arrow floats over and ahead of the truck in play, pointing along the ground, and while that car is off the
/// screen (or behind the camera) a marker on the screen's edge points the way to it. Both bob gently and hide
/// while the player is not driving or no intact car is left. The level attempt the builder hands it says
/// which truck and cars, and when the player drives.
/// </summary>
public sealed class TargetPointer : Component
{
    /// <summary>Pixels (reference units) the edge marker keeps from the screen's sides.</summary>
    public const float EdgeInset = 70f;

    private float _time;
    private float _heading;
    private bool _driving;

    /// <summary>The attempt pointed in; with none the pointer stays hidden.</summary>
    public LevelAttempt? Attempt { get; set; }

    /// <summary>The arrow's drawn parts (its child); hidden with nothing to point at.</summary>
    public SceneObject? Arrow { get; set; }

    /// <summary>The marker on the screen's edge (a widget on the HUD, drawn pointing up when unturned); null for none.</summary>
    public RectTransform? EdgeMarker { get; set; }

    /// <summary>Metres above the truck's base.</summary>
    public float Height { get; set; } = 4.6f;

    /// <summary>Metres from the truck towards the target.</summary>
    public float Ahead { get; set; } = 4f;

    /// <summary>The car pointed at in the last frame, or null.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Intact cars left in the level, counted in the last frame.</summary>
    public int IntactCars { get; private set; }

    /// <summary>Whether the edge marker showed in the last frame (the target off the screen).</summary>
    public bool TargetOffScreen { get; private set; }

    protected override void OnEnable()
    {
        if (Attempt is null) return;
        Attempt.PhaseChanged += OnPhaseChanged;
        _driving = Attempt.Driving;
    }

    protected override void OnDisable()
    {
        if (Attempt is not null) Attempt.PhaseChanged -= OnPhaseChanged;
    }

    private void OnPhaseChanged(AttemptPhase phase) => _driving = phase == AttemptPhase.Driving;

    // Every frame while driving: the truck and the cars move.
    protected override void Update()
    {
        var truckInPlay = _driving ? Attempt!.Truck : null;
        var count = 0;
        Target = truckInPlay.Exists() ? Nearest(Attempt!, truckInPlay!.Transform.Position, out count) : null;
        IntactCars = count;
        var show = Target is not null;
        if (Arrow is not null && Arrow.ActiveSelf != show) Arrow.SetActive(show);
        if (!show)
        {
            ShowEdge(false);
            return;
        }
        var truck = truckInPlay!.Transform.Position;
        var to = Target!.Transform.Position - truck;
        var wanted = GameMath.HeadingOf(to);
        _heading += GameMath.DeltaAngle(_heading, wanted) * MathUtil.Damp(10f, World.Clock.UnscaledDeltaTime);
        _time += World.Clock.UnscaledDeltaTime;
        // Ahead of the truck's roof, where the chase camera looks, towards the target.
        var along = GameMath.Heading(_heading);
        Transform.Position = truck + Vector3.Transform(Vector3.UnitZ, along) * Ahead + MathUtil.WorldUp * (Height + 0.2f * MathF.Sin(_time * 3f));
        Transform.Rotation = GameMath.Heading(_heading);
        PlaceEdgeMarker(Target.Transform.Position + MathUtil.WorldUp * 1f);
    }

    /// <summary>
    /// Shows the edge marker where the line from the middle of its area (the part of the screen the ads leave
    /// free) towards the target leaves that area, when the target is not inside it.
    /// </summary>
    private void PlaceEdgeMarker(Vector3 target)
    {
        var camera = World.Rendering.DrawingCamera;
        var area = EdgeMarker?.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (EdgeMarker is null || camera is null || area is null)
        {
            ShowEdge(false);
            return;
        }
        var screen = World.Screen;
        var scale = Canvas.ScaleFor(screen);
        var view = GameMath.ViewPoint(camera, target, (float)screen.Width / screen.Height);
        // Screen pixels, y down; behind the camera x and y still say which side the car lies on.
        var pixel = new Vector2((view.X + 1f) / 2f * screen.Width, (1f - view.Y) / 2f * screen.Height);
        var r = area.ScreenRect();
        var centre = r.Center;
        var inset = new Vector2(MathF.Max(1f, r.Width / 2f - EdgeInset * scale), MathF.Max(1f, r.Height / 2f - EdgeInset * scale));
        var offset = pixel - centre;
        // Inside the area (with a margin) and in front: the 3D arrow and the car itself do the work.
        var onScreen = view.Z > 0f && MathF.Abs(offset.X) < inset.X && MathF.Abs(offset.Y) < inset.Y;
        ShowEdge(!onScreen);
        if (onScreen) return;
        if (offset.LengthSquared() < 1e-6f) offset = new Vector2(0f, 1f);
        var k = MathF.Min(inset.X / MathF.Max(1e-4f, MathF.Abs(offset.X)), inset.Y / MathF.Max(1e-4f, MathF.Abs(offset.Y)));
        var at = offset * k;
        var bob = 1f + 0.06f * MathF.Sin(_time * 6f);
        // Canvas units, y up.
        EdgeMarker.AnchoredPosition = new Vector2(at.X, -at.Y) / scale;
        var angle = MathF.Atan2(-at.Y, at.X) - MathF.PI / 2f;
        EdgeMarker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        EdgeMarker.Transform.LocalScale = new Vector3(bob, bob, 1f);
    }

    private void ShowEdge(bool show)
    {
        TargetOffScreen = show;
        if (EdgeMarker is not null && EdgeMarker.SceneObject.ActiveSelf != show) EdgeMarker.SceneObject.SetActive(show);
    }

    /// <summary>The nearest car of the attempt's level whose trigger still counts hits, and how many such cars there are.</summary>
    public static SceneObject? Nearest(LevelAttempt attempt, Vector3 from, out int intact)
    {
        var level = attempt.Cars;
        intact = level.Exists() ? level!.CountIntact() : 0;
        return intact > 0 ? level!.NearestIntact(from) : null;
    }

    /// <summary>The nearest car of the attempt's level whose trigger still counts hits.</summary>
    public static SceneObject? Nearest(LevelAttempt attempt, Vector3 from)
    {
        var level = attempt.Cars;
        return level.Exists() ? level!.NearestIntact(from) : null;
    }
}
