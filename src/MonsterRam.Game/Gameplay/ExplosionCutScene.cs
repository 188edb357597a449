using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// An enemy car's destruction cut scene: when shown, a burst of fire and smoke, the car's paint scorched, and the
/// wreck shot: a camera that holds the wreck in frame for the whole cut scene from a spot clear of the arena
/// (<see cref="CameraClearance"/>), chosen from a ring of candidates round the car (the truck's side first, so the
/// ram reads, and none the truck stands in front of), drifting slowly round the car in real time while the way
/// stays clear (it runs on through a pause).
/// </summary>
public sealed class ExplosionCutScene : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private float _azimuth;
    private float _radius;
    private float _height;

    /// <summary>Distances from the car (metres) and heights above it the shot tries, nearest first.</summary>
    private static readonly float[] Radii = [10f, 8f, 12.5f];
    private static readonly float[] Heights = [5f, 7f, 9.5f];

    /// <summary>The view aims this far above the wreck, so the wreck sits below the middle of the frame, under the labels over it.</summary>
    public const float AimAbove = 1.4f;

    /// <summary>Degrees per second the shot drifts round the car.</summary>
    public const float DriftRate = 12f;

    public ParticleEmitter? Fire { get; set; }
    public ParticleEmitter? Smoke { get; set; }

    /// <summary>The wreck camera's object; placed in world space every frame.</summary>
    public Transform? CameraView { get; set; }

    /// <summary>The car's model, scorched when the car blows up.</summary>
    public SceneObject? Model
    {
        get => _model;
        set
        {
            _model = value;
            // Room for every part now, so gathering the shown ones at the wreck allocates nothing.
            _renderers.Clear();
            value?.GetComponentsInChildren(_renderers, includeInactive: true);
            _renderers.Clear();
        }
    }

    private SceneObject? _model;

    /// <summary>The car's tagged box, solid once wrecked: it takes the core's size, so it opens up round nothing.</summary>
    public BoxCollider? WreckBox { get; set; }

    /// <summary>The car's solid core, the outline of its body.</summary>
    public BoxCollider? CoreBox { get; set; }

    /// <summary>Where the truck was when the car blew up, so the shot starts from its side; null for none.</summary>
    public Func<Vector3?>? Rammer { get; set; }

    public int FireCount { get; set; } = 90;
    public int SmokeCount { get; set; } = 45;

    /// <summary>The point the shot looks at: the middle of the wreck.</summary>
    public Vector3 Focus => SceneObject.Transform.Parent is { } car ? car.Position + MathUtil.WorldUp * 0.8f : Transform.Position;

    protected override void OnEnable()
    {
        if (WreckBox is not null && CoreBox is not null && !WreckBox.IsTrigger)
        {
            WreckBox.Center = CoreBox.Center;
            WreckBox.Size = CoreBox.Size;
        }
        Fire?.Emit(FireCount);
        Smoke?.Emit(SmokeCount);
        var from = Rammer?.Invoke();
        var toTruck = from is { } truck ? truck - Focus : -(SceneObject.Transform.Parent?.Forward ?? Vector3.UnitZ);
        // From the side of the pair, so the truck and the wreck stand side by side rather than one before the other.
        _azimuth = GameMath.HeadingOf(toTruck) + 100f;
        Choose();
        Place();
        if (Model is null) return;
        _renderers.Clear();
        Model.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) r.Color = r.Color.Scaled(0.3f);
    }

    protected override void LateUpdate()
    {
        if (CameraView is null) return;
        var step = World.Clock.UnscaledDeltaTime * DriftRate;
        // Drift on while the way ahead is clear; stop where it is not; search again if the spot itself closed up.
        if (Clear(Spot(_azimuth + step), truckBlocks: false)) _azimuth += step;
        else if (!Clear(Spot(_azimuth), truckBlocks: false)) Choose();
        Place();
    }

    private Vector3 Spot(float azimuth) => Spot(azimuth, _radius, _height);

    private Vector3 Spot(float azimuth, float radius, float height) =>
        Focus + Vector3.Transform(Vector3.UnitZ, GameMath.Heading(azimuth)) * radius + MathUtil.WorldUp * height;

    private bool Clear(Vector3 eye, bool truckBlocks)
    {
        var focus = Focus;
        if (!CameraClearance.Clear(World, eye, focus) || !CameraClearance.Clear(World, eye, focus + MathUtil.WorldUp * 0.9f)) return false;
        if (!truckBlocks) return true;
        // Nothing else solid (the truck) across the wreck's middle or either end.
        var side = Vector3.Normalize(Vector3.Cross(MathUtil.WorldUp, focus - eye)) * 1.6f;
        for (var i = -1; i <= 1; i++)
        {
            var to = focus + side * i - eye;
            var distance = to.Length();
            if (World.Physics.Raycast(new Ray(eye, to / distance), distance - 1.5f, out _, includeTriggers: false, ignoreBodyOf: CoreBox)) return false;
        }
        return true;
    }

    /// <summary>The first clear spot from the preferred side outwards, by 30 degree steps either way; the truck may stand in the way only if nothing else is clear.</summary>
    private void Choose()
    {
        for (var pass = 0; pass < 2; pass++)
            foreach (var height in Heights)
                foreach (var radius in Radii)
                    for (var i = 0; i < 12; i++)
                    {
                        var azimuth = _azimuth + (i % 2 == 0 ? 1 : -1) * ((i + 1) / 2) * 30f;
                        if (!Clear(Spot(azimuth, radius, height), truckBlocks: pass == 0)) continue;
                        (_azimuth, _radius, _height) = (azimuth, radius, height);
                        return;
                    }
        // Boxed in on every side: straight above the wreck, as high as the arena lets it.
        (_radius, _height) = (0.5f, Heights[^1]);
    }

    private void Place()
    {
        if (CameraView is null) return;
        var focus = Focus;
        var eye = CameraClearance.Place(World, focus, Spot(_azimuth));
        CameraView.Position = eye;
        CameraView.Rotation = GameMath.LookRotation(focus + MathUtil.WorldUp * AimAbove - eye);
    }
}
