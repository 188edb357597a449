namespace MonsterRam.Tweening;

/// <summary>A child of a sequence, the span of the sequence's timeline it occupies and its insertion order.</summary>
internal readonly record struct SequenceEntry(Tween Tween, double Start, double End, int Order)
{
    public double Length => End - Start;
}
