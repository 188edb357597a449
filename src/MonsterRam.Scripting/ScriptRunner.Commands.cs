using System.Numerics;

namespace MonsterRam.Engine;

public sealed partial class ScriptRunner
{
    // Every time a command waits for is "reached" by the engine's one rule (TimeMath.Reached): 60 frames of
    // 1/60 s add up to slightly less than 1 in floating point.

    private Progress Perform(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait: return WaitFor(c.Seconds);
            case ScriptCommandKind.Until: return Until(c);
            case ScriptCommandKind.Click: return Drag(c, Vector2.Zero, 0f);
            case ScriptCommandKind.Drag: return Drag(c, new Vector2(c.Dx, c.Dy), c.Seconds);
            case ScriptCommandKind.Hold: return Hold(c);
            case ScriptCommandKind.Key: return PressKey(c);
            case ScriptCommandKind.Pad: return PressPad(c);
            case ScriptCommandKind.Offline:
                SetOffline(c, c.Flag);
                return Progress.Done;
            case ScriptCommandKind.App:
                _world.NotifyApplicationPause(c.Flag);
                return Progress.Done;
            case ScriptCommandKind.Screenshot:
                if (Screenshots is null)
                {
                    Notes.WriteLine($"{_script.FileName}:{c.Line}: screenshot {c.Text} skipped: no window in a headless run");
                    return Progress.Done;
                }
                // The host captures the frame it draws next: later lines wait for it, so their input is not in the picture.
                Screenshots.Capture(c.Text);
                return Progress.DoneAfterFrame;
            case ScriptCommandKind.Quit:
                Finish();
                return Progress.Done;
            default:
                Expect(c);
                return Progress.Done;
        }
    }

    private Progress WaitFor(float seconds)
    {
        if (_phase == 0)
        {
            _startTime = Now;
            _phase = 1;
        }
        return TimeMath.Reached(Now, _startTime + seconds) ? Progress.Done : Progress.Running;
    }

    /// <summary>Looks at lines written after the one the previous <c>until</c> matched, so consecutive waits follow the log in order.</summary>
    private Progress Until(ScriptCommand c)
    {
        if (_phase == 0)
        {
            _startTime = Now;
            _phase = 1;
        }
        lock (_linesGate)
        {
            for (var i = _untilCursor; i < _lines.Count; i++)
            {
                if (!_lines[i].Contains(c.Text, StringComparison.Ordinal)) continue;
                _untilCursor = i + 1;
                return Progress.Done;
            }
        }
        if (!TimeMath.Reached(Now, _startTime + c.Seconds)) return Progress.Running;
        throw new ScriptException(_script.FileName, c.Line,
            $"expected a log line containing \"{c.Text}\" within {c.Seconds:0.###} s, found none (last line: \"{LastLine()}\")",
            ScriptException.FailedExitCode);
    }

    /// <summary>Starts holding the axis and goes straight on, so a script can steer while it drives; the hold ends by itself.</summary>
    private Progress Hold(ScriptCommand c)
    {
        _input.HoldAxis(c.Name, c.Value);
        _holdUntil[InputAxis.IndexOf(c.Name)] = Now + c.Seconds;
        return Progress.Done;
    }

    private void ReleaseExpiredHolds()
    {
        foreach (var (key, until) in _keyUntil)
        {
            if (!TimeMath.Reached(Now, until)) continue;
            _input.SetKey(key, false);
            _keyUntil.Remove(key);
        }
        foreach (var (control, until) in _padUntil)
        {
            if (!TimeMath.Reached(Now, until)) continue;
            _input.SetPad(control, 0f);
            _padUntil.Remove(control);
        }
        for (var i = 0; i < _holdUntil.Length; i++)
        {
            if (double.IsNaN(_holdUntil[i]) || !TimeMath.Reached(Now, _holdUntil[i])) continue;
            _input.ReleaseAxis(InputAxis.All[i]);
            _holdUntil[i] = double.NaN;
        }
    }

    /// <summary>As <see cref="PressKey"/>, for a gamepad control pushed all the way.</summary>
    private Progress PressPad(ScriptCommand c)
    {
        if (c.Flag)
        {
            _input.SetPad(c.Pad, 1f);
            _padUntil[c.Pad] = Now + c.Seconds;
            return Progress.Done;
        }
        if (_phase == 0)
        {
            _input.SetPad(c.Pad, 1f);
            _phase = 1;
            return Progress.Running;
        }
        _input.SetPad(c.Pad, 0f);
        return Progress.DoneAfterFrame;
    }

    private Progress PressKey(ScriptCommand c)
    {
        if (c.Flag)
        {
            // Held like an axis: the script goes on and the key comes up by itself.
            _input.SetKey(c.Key, true);
            _keyUntil[c.Key] = Now + c.Seconds;
            return Progress.Done;
        }
        if (_phase == 0)
        {
            _input.SetKey(c.Key, true);
            _phase = 1;
            return Progress.Running;
        }
        _input.SetKey(c.Key, false);
        return Progress.DoneAfterFrame;
    }

    /// <summary>
    /// Press on the target, move by <paramref name="delta"/> over <paramref name="seconds"/>, release one frame
    /// after arriving. A click is a drag of zero length: press one frame, release the next.
    /// </summary>
    private Progress Drag(ScriptCommand c, Vector2 delta, float seconds)
    {
        switch (_phase)
        {
            case 0:
                _from = Target(c);
                _input.MovePointer(_from);
                _input.SetPointerButton(0, true);
                _startTime = Now;
                // A click releases on the next frame; a drag, however short its way, holds for its time.
                _phase = delta == Vector2.Zero && seconds <= 0f ? 2 : 1;
                return Progress.Running;
            case 1:
                var f = seconds <= 0f ? 1.0 : Math.Min(1.0, (Now - _startTime) / seconds);
                _input.MovePointer(_from + delta * (float)f);
                if (TimeMath.Reached(f, 1.0)) _phase = 2;
                return Progress.Running;
            default:
                _input.SetPointerButton(0, false);
                return Progress.DoneAfterFrame;
        }
    }

    private Vector2 Target(ScriptCommand c)
    {
        var obj = SceneQuery.FindClickTarget(_world, c.Name, out var problem);
        var point = obj is null ? null : SceneQuery.ScreenPoint(_world, obj, out problem);
        return point ?? throw new ScriptException(_script.FileName, c.Line, problem!);
    }

    private void SetOffline(ScriptCommand c, bool offline)
    {
        var network = _world.App.Network;
        if (network is FrameNetworkStatus frame) network = frame.Inner;
        if (network is not NetworkReachability reachability)
            throw new ScriptException(_script.FileName, c.Line, "this world's network status cannot be switched off");
        reachability.ForceOffline = offline;
    }

    private string LastLine()
    {
        lock (_linesGate) return _lines.Count > 0 ? _lines[^1] : "";
    }
}
