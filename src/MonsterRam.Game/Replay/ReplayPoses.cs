using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Gameplay;

namespace MonsterRam.Game.Replay;

/// <summary>
/// What moves in a replay (the truck and the level's cars, with every part of them), as it stood before and after
/// the latest recorded frame, so the viewer can draw it between the two at any rate: a slow pass shows a new
/// pose on every display frame rather than each recorded one four times over. The recorded pose is put back, bit
/// for bit, before the next frame is played, so the replay runs exactly as recorded.
/// </summary>
public sealed class ReplayPoses
{
    /// <summary>A part that moves farther than this in one recorded frame was put somewhere (a reset), not driven: it is not drawn on the way.</summary>
    public const float JumpMetres = 2f;

    private readonly List<Transform> _parts = new();
    private (Vector3 Position, Quaternion Rotation)[] _before = [];
    private (Vector3 Position, Quaternion Rotation)[] _after = [];
    private bool _between;

    /// <summary>Parts followed.</summary>
    public int Count => _parts.Count;

    /// <summary>Follows the truck in play and the level's cars of <paramref name="gm"/>, as they stand now.</summary>
    public void Follow(GameManager? gm)
    {
        _parts.Clear();
        if (gm is not null)
        {
            if (gm.CurrentCar.Exists()) Add(gm.CurrentCar.Transform);
            if (gm.CurrentLevel.Exists() && gm.CurrentLevel.GetComponent<LevelHandler>() is { } level)
                foreach (var car in level.Cars)
                    if (car.Exists()) Add(car.Transform);
        }
        _before = new (Vector3, Quaternion)[_parts.Count];
        _after = new (Vector3, Quaternion)[_parts.Count];
        Settle();
    }

    private void Add(Transform t)
    {
        _parts.Add(t);
        for (var i = 0; i < t.ChildCount; i++) Add(t.GetChild(i));
    }

    /// <summary>Before a recorded frame is played: the recorded pose back in place, and noted as the one before.</summary>
    public void BeforeStep()
    {
        PutBack();
        for (var i = 0; i < _parts.Count; i++) _before[i] = _parts[i].LocalPose;
    }

    /// <summary>After the frames of a display frame were played: the pose they left, noted as the one after.</summary>
    public void AfterSteps()
    {
        for (var i = 0; i < _parts.Count; i++) _after[i] = _parts[i].LocalPose;
    }

    /// <summary>No pose between frames (a jump, a pause, the end): what was recorded last is what shows.</summary>
    public void Settle()
    {
        PutBack();
        AfterSteps();
        Array.Copy(_after, _before, _after.Length);
    }

    /// <summary>Draws every moving part <paramref name="t"/> of the way (0 to 1) from its pose before the last frame to its pose after.</summary>
    public void ShowBetween(float t)
    {
        PutBack();
        if (!(t < 1f)) return;
        t = MathF.Max(0f, t);
        for (var i = 0; i < _parts.Count; i++)
        {
            var (from, to) = (_before[i], _after[i]);
            if (from == to || _parts[i].SceneObject.IsDestroyed) continue;
            if (Vector3.DistanceSquared(from.Position, to.Position) > JumpMetres * JumpMetres) continue;
            _parts[i].LocalPose = (Vector3.Lerp(from.Position, to.Position, t), Quaternion.Slerp(from.Rotation, to.Rotation, t));
            _between = true;
        }
    }

    /// <summary>The recorded pose back on every part drawn between frames.</summary>
    public void PutBack()
    {
        if (!_between) return;
        _between = false;
        for (var i = 0; i < _parts.Count; i++)
            if (_before[i] != _after[i] && !_parts[i].SceneObject.IsDestroyed) _parts[i].LocalPose = _after[i];
    }
}
