using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Tyre marks behind the truck in play: a fixed pool of flat prints laid under the rear wheels as it drives,
/// darker while it slides or spins its wheels, each fading into the arena's ground over
/// <see cref="FadeSeconds"/> and then reused. The level attempt the builder hands it says which truck and ground.
/// </summary>
public sealed class TyreMarks : Component
{
    public const float FadeSeconds = 9f;
    private const float Spacing = 0.7f;

    private readonly List<Mark> _marks = new();
    private int _next;
    private Vector3 _lastPoint;
    private bool _hasLast;

    private sealed class Mark(Transform transform, MeshRenderer renderer)
    {
        public Transform Transform { get; } = transform;
        public MeshRenderer Renderer { get; } = renderer;
        public float Age = FadeSeconds;
        public float Strength;
    }

    /// <summary>Marks shown now (not yet faded).</summary>
    public int Showing
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _marks.Count; i++) if (_marks[i].Age < FadeSeconds) n++;
            return n;
        }
    }

    /// <summary>The attempt whose truck leaves the marks.</summary>
    public LevelAttempt? Attempt { get; set; }

    public void Add(Transform mark, MeshRenderer renderer)
    {
        _marks.Add(new Mark(mark, renderer));
        mark.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (dt <= 0f || _marks.Count == 0) return;
        var ground = Attempt?.Arena is { } b ? b.GroundColor : new Color(120, 120, 100);
        for (var i = 0; i < _marks.Count; i++)
        {
            var m = _marks[i];
            if (m.Age >= FadeSeconds) continue;
            m.Age += dt;
            if (m.Age >= FadeSeconds)
            {
                m.Transform.SceneObject.SetActive(false);
                continue;
            }
            var dark = ground.Scaled(1f - 0.55f * m.Strength);
            m.Renderer.Color = Color.Lerp(dark, ground, m.Age / FadeSeconds);
        }
        var v = Attempt?.Vehicle;
        if (v is null || !v.IsGrounded || !v.SceneObject.ActiveInHierarchy) { _hasLast = false; return; }
        var t = v.Transform;
        var at = t.Position;
        if (!_hasLast) { _lastPoint = at; _hasLast = true; return; }
        if (Vector3.DistanceSquared(at, _lastPoint) < Spacing * Spacing) return;
        _lastPoint = at;
        var slide = Math.Clamp(MathF.Abs(v.SideSlip) / 6f + MathF.Abs(v.ThrottleInput) * 0.25f, 0.25f, 1f);
        var side = Vector3.Transform(Vector3.UnitX, t.Rotation) * 1.45f;
        var back = t.Forward * -1.45f;
        Lay(at + back + side, t.Rotation, slide);
        Lay(at + back - side, t.Rotation, slide);
    }

    private void Lay(Vector3 at, Quaternion rotation, float strength)
    {
        var m = _marks[_next];
        _next = (_next + 1) % _marks.Count;
        m.Age = 0f;
        m.Strength = strength;
        m.Transform.Position = at + MathUtil.WorldUp * 0.03f;
        m.Transform.Rotation = rotation;
        if (!m.Transform.SceneObject.ActiveSelf) m.Transform.SceneObject.SetActive(true);
    }
}
