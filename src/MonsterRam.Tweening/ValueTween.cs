namespace MonsterRam.Tweening;

/// <summary>Moves a value read by a getter and written by a setter from its start (read when the
/// tween starts) to a fixed end.</summary>
internal sealed class ValueTween<T, TMath> : Tween
    where TMath : struct, IValueMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private T _start = default!;
    private T _end;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration)
        : base(duration, Ease.OutQuad, ignoreTimeScale: false)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endSetting = end;
        _end = end;
    }

    private protected override void OnStart()
    {
        _start = _getter();
        _end = IsRelative ? TMath.Add(_start, _endSetting) : _endSetting;
    }

    private protected override void Apply(float easedT, int cycle, int increments)
    {
        T value = TMath.Blend(_start, _end, easedT);
        if (increments != 0)
        {
            value = TMath.Shift(value, _start, _end, increments);
        }

        _setter(value);
    }
}
