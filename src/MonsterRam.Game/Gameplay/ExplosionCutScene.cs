using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// An enemy car's destruction cut scene: when shown, a burst of fire and smoke, the car's paint scorched,
/// and a close camera circling the wreck in real time (it runs on through a pause), kept in front of walls and props.
/// </summary>
public sealed class ExplosionCutScene : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private float _angle;

    public ParticleEmitter? Fire { get; set; }
    public ParticleEmitter? Smoke { get; set; }

    /// <summary>The close camera, circling the car.</summary>
    public Transform? CameraRig { get; set; }

    /// <summary>The close camera's own object, at its offset from the rig; pulled in front of walls and props.</summary>
    public Transform? CameraView { get; set; }

    /// <summary>Where the camera sits in the rig's frame.</summary>
    public Vector3 CameraOffset { get; set; }

    /// <summary>The car's model, scorched when the car blows up.</summary>
    public SceneObject? Model { get; set; }

    /// <summary>The car's tagged box, solid once wrecked: it takes the core's size, so it opens up round nothing.</summary>
    public BoxCollider? WreckBox { get; set; }

    /// <summary>The car's solid core, the outline of its body.</summary>
    public BoxCollider? CoreBox { get; set; }

    public int FireCount { get; set; } = 90;
    public int SmokeCount { get; set; } = 45;

    protected override void OnEnable()
    {
        if (WreckBox is not null && CoreBox is not null && !WreckBox.IsTrigger)
        {
            WreckBox.Center = CoreBox.Center;
            WreckBox.Size = CoreBox.Size;
        }
        Fire?.Emit(FireCount);
        Smoke?.Emit(SmokeCount);
        _angle = 0f;
        if (Model is null) return;
        _renderers.Clear();
        Model.GetComponentsInChildren(_renderers);
        foreach (var r in _renderers) r.Color = r.Color.Scaled(0.3f);
    }

    protected override void Update()
    {
        if (CameraRig is null) return;
        _angle += World.Clock.UnscaledDeltaTime * 35f;
        CameraRig.LocalRotation = GameMath.Heading(_angle);
        if (CameraView is null) return;
        var wanted = CameraRig.TransformPoint(CameraOffset);
        var car = SceneObject.Transform.Parent ?? CameraRig;
        CameraView.Position = ChaseCamera.ClearOfWalls(World, car, wanted, car.SceneObject.GetComponent<BoxCollider>());
    }
}
