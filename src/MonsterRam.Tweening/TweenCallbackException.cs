namespace MonsterRam.Tweening;

/// <summary>A tween's callback threw during an update; that tween was killed and the rest moved on.</summary>
public sealed class TweenCallbackException(Exception inner)
    : Exception("A tween callback failed: " + inner.Message, inner);
