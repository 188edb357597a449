using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// Tyre marks behind the truck in play: two continuous strips under the rear wheels, laid as it drives from a
/// fixed pool of flat segments, each running from the end of the one before it, so the strip follows every
/// turn without gaps or steps. Darker while the truck slides or spins its wheels; each segment fades into the
/// arena's ground over <see cref="FadeSeconds"/> and is then reused. A jump (wheels off the ground) ends the strips.
/// The level attempt the builder hands it says which truck and ground.
/// </summary>
public sealed class TyreMarks : Component
{
    public const float FadeSeconds = 9f;
    private const float Spacing = 0.7f;

    /// <summary>Width of a strip, metres (a rear tyre's tread).</summary>
    public const float StripWidth = 0.7f;

    /// <summary>Half the distance between the two strips, and how far behind the truck's centre they run, metres.</summary>
    private const float Track = 1.45f;
    private const float Behind = 1.45f;

    /// <summary>Farther than this between two frames is no drive but a jump in place, metres.</summary>
    private const float MaxStep = 6f;

    private readonly List<Mark> _marks = new();
    private int _next;
    private Vector3 _lastPoint;
    private Vector3 _lastLeft;
    private Vector3 _lastRight;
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
        var side = Vector3.Transform(Vector3.UnitX, t.Rotation) * Track;
        var back = t.Forward * -Behind;
        var left = at + back + side;
        var right = at + back - side;
        if (!_hasLast)
        {
            (_lastPoint, _lastLeft, _lastRight, _hasLast) = (at, left, right, true);
            return;
        }
        var moved = Vector3.DistanceSquared(at, _lastPoint);
        if (moved < Spacing * Spacing) return;
        // A jump in place (a reset to the start) begins new strips rather than drawing one across the arena.
        if (moved > MaxStep * MaxStep)
        {
            (_lastPoint, _lastLeft, _lastRight) = (at, left, right);
            return;
        }
        _lastPoint = at;
        var slide = Math.Clamp(MathF.Abs(v.SideSlip) / 6f + MathF.Abs(v.ThrottleInput) * 0.25f, 0.25f, 1f);
        Lay(_lastLeft, left, slide);
        Lay(_lastRight, right, slide);
        _lastLeft = left;
        _lastRight = right;
    }

    /// <summary>One segment of a strip from <paramref name="from"/> to <paramref name="to"/>, a little longer so the joints close.</summary>
    private void Lay(Vector3 from, Vector3 to, float strength)
    {
        var along = to - from;
        along.Y = 0f;
        var length = along.Length();
        if (length < 0.01f) return;
        var m = _marks[_next];
        _next = (_next + 1) % _marks.Count;
        m.Age = 0f;
        m.Strength = strength;
        m.Transform.Position = (from + to) / 2f + MathUtil.WorldUp * 0.03f;
        m.Transform.Rotation = GameMath.Heading(GameMath.HeadingOf(along));
        m.Transform.LocalScale = new Vector3(StripWidth, 1f, length + StripWidth * 0.3f);
        if (!m.Transform.SceneObject.ActiveSelf) m.Transform.SceneObject.SetActive(true);
    }
}
