using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Replay;

/// <summary>
/// Where the replay's camera stands, frame by frame: the chase view by default; from a moment before each real
/// ram (not a nudge, nor each of a flurry) to a moment after, a low trackside view near where it lands; and for the attempt's hardest hits (by
/// closing speed) a slow pass at a quarter speed, moving in on the point of impact. It owns the one camera of
/// the replay world that outranks the game's own, and moves it in display time, so it glides at any speed.
/// </summary>
public sealed class ReplayDirector
{
    public const float SlowMotionRate = 0.25f;

    /// <summary>How many of the hardest hits get a slow pass.</summary>
    public const int SlowMotionHits = 3;

    /// <summary>A hit slower than this (m/s) is a nudge: no slow pass, however few hits there were.</summary>
    public const float SlowMotionMinimumSpeed = 3f;

    /// <summary>A hit slower than this (m/s) gets no trackside cut of its own.</summary>
    public const float TracksideMinimumSpeed = 4f;

    /// <summary>Seconds after a trackside cut before another hit gets one.</summary>
    public const float TracksideGap = 4.5f;

    public const float TracksideBefore = 1.6f;
    public const float TracksideAfter = 1.3f;
    public const float SlowBefore = 0.45f;
    public const float SlowAfter = 0.75f;

    private readonly AttemptReplay _replay;
    private readonly double[] _frameTimes;
    private readonly TapeMark[] _hits;
    private readonly bool[] _slow;
    private readonly bool[] _featured;
    private readonly Camera _camera;
    private int _windowHit = -1;
    private Vector3 _anchor;
    private Vector3 _lookAt;
    private bool _placed;

    public ReplayDirector(AttemptReplay replay)
    {
        _replay = replay;
        var tape = replay.Tape;
        _frameTimes = new double[tape.FrameCount + 1];
        for (var i = 0; i < tape.FrameCount; i++) _frameTimes[i + 1] = _frameTimes[i] + tape.DeltaOf(i);
        _hits = tape.Marks.ToArray();
        _slow = new bool[_hits.Length];
        var order = Enumerable.Range(0, _hits.Length).OrderByDescending(i => _hits[i].ClosingSpeed).ThenBy(i => i);
        foreach (var i in order.Take(SlowMotionHits))
            if (_hits[i].ClosingSpeed >= SlowMotionMinimumSpeed) _slow[i] = true;
        // A trackside cut for each real ram, not for every nudge or for each of a flurry: the chase view runs between.
        _featured = new bool[_hits.Length];
        var last = double.NegativeInfinity;
        for (var i = 0; i < _hits.Length; i++)
        {
            var at = TimeOf(_hits[i].Frame);
            if (!_slow[i] && (_hits[i].ClosingSpeed < TracksideMinimumSpeed || at - last < TracksideGap)) continue;
            _featured[i] = true;
            last = at;
        }
        _camera = replay.Camera;
    }

    public IReadOnlyList<TapeMark> Hits => _hits;

    /// <summary>Whether hit <paramref name="index"/> gets a slow pass.</summary>
    public bool IsSlowHit(int index) => _slow[index];

    public ReplayView View { get; private set; }

    /// <summary>The hit whose window the replay is in, or -1.</summary>
    public int CurrentHit { get; private set; } = -1;

    /// <summary>Seconds into the attempt at the start of <paramref name="frame"/>.</summary>
    public double TimeOf(int frame) => _frameTimes[Math.Clamp(frame, 0, _frameTimes.Length - 1)];

    /// <summary>Whether hit <paramref name="index"/> gets a trackside cut (a real ram, not a nudge or one of a flurry).</summary>
    public bool IsFeatured(int index) => _featured[index];

    /// <summary>The first frame of the next featured hit's approach after <paramref name="frame"/>, or -1 when no hit is left.</summary>
    public int NextHitStart(int frame)
    {
        var now = TimeOf(frame);
        for (var i = 0; i < _hits.Length; i++)
        {
            if (!_featured[i] || _hits[i].Frame <= frame) continue;
            var start = FrameAt(TimeOf(_hits[i].Frame) - TracksideBefore);
            // A hit whose approach is already on screen is not the next one.
            if (TimeOf(_hits[i].Frame) - now > TracksideBefore * 0.5) return Math.Max(start, frame);
        }
        return -1;
    }

    /// <summary>The playback rate the director asks for at <paramref name="frame"/>: a quarter in a slow pass, else 1.</summary>
    public float RateAt(int frame) => SlowHitAt(frame) >= 0 ? SlowMotionRate : 1f;

    /// <summary>Picks the view for the frame the replay stands at and moves the camera there (<paramref name="displaySeconds"/> since the last call).</summary>
    public void Frame(float displaySeconds)
    {
        var frame = _replay.Frame;
        var truck = TruckOf();
        if (truck is null) return;
        var slow = SlowHitAt(frame);
        var hit = slow >= 0 ? slow : TracksideHitAt(frame);
        View = slow >= 0 ? ReplayView.SlowMotion : hit >= 0 ? ReplayView.Trackside : ReplayView.Chase;
        CurrentHit = hit;
        var target = truck.Position + MathUtil.WorldUp * 1.2f;
        Vector3 eye;
        float ease;
        if (View == ReplayView.Chase)
        {
            _windowHit = -1;
            var forward = Flat(truck.Forward);
            eye = truck.Position - forward * 11f + MathUtil.WorldUp * 4.6f;
            ease = MathUtil.Damp(4f, displaySeconds);
        }
        else
        {
            if (_windowHit != hit) Cut(hit, truck);
            var point = _hits[hit].Point;
            if (View == ReplayView.SlowMotion)
            {
                // Moves in on the point of impact as the slow pass runs, along the line it found clear.
                var t = Math.Clamp((float)(TimeOf(frame) - TimeOf(_hits[hit].Frame) + SlowBefore) / (SlowBefore + SlowAfter), 0f, 1f);
                var from = new Vector3(point.X, _anchor.Y, point.Z);
                eye = Vector3.Lerp(_anchor, from, 0.15f + 0.25f * t) + MathUtil.WorldUp * 0.3f;
                target = Vector3.Lerp(point, target, 0.3f);
            }
            else
            {
                eye = _anchor;
                target = Vector3.Lerp(point, target, 0.6f);
            }
            ease = 1f;
        }
        if (!_placed) ease = 1f;
        _placed = true;
        var position = Vector3.Lerp(_camera.Transform.Position, eye, ease);
        _lookAt = ease >= 1f ? target : Vector3.Lerp(_lookAt, target, MathUtil.Damp(8f, displaySeconds));
        _camera.Transform.Position = position;
        var look = _lookAt - position;
        if (look.LengthSquared() > 1e-4f) _camera.Transform.Rotation = GameMath.LookRotation(look);
        _camera.FieldOfView = View == ReplayView.SlowMotion ? 46f : View == ReplayView.Trackside ? 50f : 60f;
    }

    /// <summary>
    /// A new hit's window: the camera cuts to a low spot beside the truck's line, level with the point of impact,
    /// picked from a few around it for the clearest view back to the point: whatever stands in the way (a wall,
    /// a prop, another car) brings a spot closer, and the spot with the most room wins.
    /// </summary>
    private void Cut(int hit, Transform truck)
    {
        _windowHit = hit;
        var point = _hits[hit].Point;
        var forward = Flat(truck.Forward);
        var side = Vector3.Normalize(Vector3.Cross(MathUtil.WorldUp, forward));
        var from = new Vector3(point.X, point.Y - 1.4f + EyeHeight, point.Z);
        var best = from + side * TracksideDistance;
        var bestRoom = -1f;
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
            foreach (var along in (ReadOnlySpan<float>)[2f, -3f, 6f])
            {
                var direction = Vector3.Normalize(side * sign * TracksideDistance + forward * along);
                // From outside the two bodies at the point, so they do not count as in the way.
                var room = TracksideDistance;
                var start = from + direction * ClearOfBodies;
                if (_replay.World.Physics.Raycast(new Ray(start, direction), TracksideDistance - ClearOfBodies, out var blocked, includeTriggers: false))
                    room = ClearOfBodies + blocked.Distance - 1f;
                if (room > bestRoom + 0.5f)
                {
                    bestRoom = room;
                    best = from + direction * MathF.Max(room, MinimumRoom);
                }
            }
        _anchor = best;
        _lookAt = point;
        _placed = false;
    }

    /// <summary>Metres from the point of impact past which a body is not one of the two that met.</summary>
    private const float ClearOfBodies = 3f;

    /// <summary>Metres from the point of impact to the trackside camera, with room.</summary>
    private const float TracksideDistance = 10f;

    private const float MinimumRoom = 4f;

    /// <summary>The low cameras' height over the ground at the point of impact.</summary>
    private const float EyeHeight = 1.3f;

    private int SlowHitAt(int frame)
    {
        var now = TimeOf(frame);
        for (var i = 0; i < _hits.Length; i++)
        {
            if (!_slow[i]) continue;
            var at = TimeOf(_hits[i].Frame);
            if (now >= at - SlowBefore && now <= at + SlowAfter) return i;
        }
        return -1;
    }

    private int TracksideHitAt(int frame)
    {
        var now = TimeOf(frame);
        var first = -1;
        for (var i = 0; i < _hits.Length; i++)
        {
            if (!_featured[i]) continue;
            var at = TimeOf(_hits[i].Frame);
            if (now < at - TracksideBefore || now > at + TracksideAfter) continue;
            // Hits close together keep the spot the first of them cut to.
            if (i == _windowHit) return i;
            if (first < 0) first = i;
        }
        return first;
    }

    private int FrameAt(double seconds)
    {
        var i = Array.BinarySearch(_frameTimes, seconds);
        return Math.Clamp(i >= 0 ? i : ~i, 0, _frameTimes.Length - 2);
    }

    private Transform? TruckOf() => _replay.Manager is { } gm && gm.CurrentCar.Exists() ? gm.CurrentCar.Transform : null;

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
