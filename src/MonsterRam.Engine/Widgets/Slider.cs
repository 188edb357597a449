namespace MonsterRam.Engine;

/// <summary>
/// A horizontal value control: pressing or dragging on its rectangle sets the value under the pointer, and
/// while it has the keyboard focus (put a <see cref="Button"/> on the same object) Left and Right step it.
/// <see cref="OnValueChanged"/> runs at each change, so what it sets acts while the slider moves.
/// <see cref="Fill"/>, if set, shows the value as a horizontal fill.
/// </summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>One Left or Right press moves the value this much.</summary>
    public float Step { get; set; } = 0.05f;

    public Image? Fill { get; set; }

    public Action<float>? OnValueChanged { get; set; }

    public float Value
    {
        get => _value;
        set
        {
            var v = Math.Clamp(value, MinValue, MaxValue);
            var changed = v != _value;
            SetValueWithoutNotify(v);
            if (changed) OnValueChanged?.Invoke(_value);
        }
    }

    /// <summary>Shows a value set from elsewhere (the settings read at opening) without calling <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = Math.Clamp(value, MinValue, MaxValue);
        if (Fill is not null) Fill.FillAmount = MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
    }

    /// <summary>One step that way, landing on a multiple of <see cref="Step"/> (from 0.75 by 0.1: 0.8 or 0.7).</summary>
    public void StepBy(int direction)
    {
        var target = (_value + direction * Step) / Step;
        Value = (direction > 0 ? MathF.Floor(target + 1e-3f) : MathF.Ceiling(target - 1e-3f)) * Step;
    }

    /// <summary>The value under window pixel column <paramref name="x"/>.</summary>
    internal void SetFromPointer(float x)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null) return;
        var r = rect.ScreenRect();
        if (r.Width <= 0f) return;
        Value = MinValue + Math.Clamp((x - r.X) / r.Width, 0f, 1f) * (MaxValue - MinValue);
    }
}
