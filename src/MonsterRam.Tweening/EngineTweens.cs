using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Tweening;

/// <summary>
/// The world's one tweener and tweens of the engine's own values. Each tween targets the object it moves,
/// so <see cref="Tweener.Kill"/> with that object stops it, and it dies with its scene.
/// </summary>
public static class EngineTweens
{
    /// <summary>
    /// The world's tweener. The world is built with it (<see cref="Tweener.ForWorld"/> in
    /// <see cref="WorldOptions.Systems"/>); a world built without one has no tweens.
    /// </summary>
    public static Tweener Tweens(this World world) =>
        world.GetSystem<Tweener>() ?? throw new InvalidOperationException(
            "This world was built without a tweener: list Tweener.ForWorld in its WorldOptions.Systems.");

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        t.SceneObject.World.Tweens().To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t.SceneObject);

    /// <summary>Local rotation to Euler degrees, the shortest way.</summary>
    public static Tween TweenRotation(this Transform t, Vector3 eulerDegrees, float duration) =>
        t.SceneObject.World.Tweens().ToRotation(() => t.LocalRotation, v => t.LocalRotation = v, eulerDegrees, duration).SetTarget(t.SceneObject);

    public static Tween TweenPosition(this Transform t, Vector3 end, float duration) =>
        t.SceneObject.World.Tweens().To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t.SceneObject);

    public static Tween TweenAnchoredPosition(this RectTransform r, Vector2 end, float duration) =>
        r.World.Tweens().To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration).SetTarget(r.SceneObject);

    public static Tween TweenFill(this Image image, float end, float duration) =>
        image.World.Tweens().To(() => image.FillAmount, v => image.FillAmount = v, end, duration).SetTarget(image.SceneObject);

    public static Tween TweenHorizontalPosition(this ScrollRect scroll, float end, float duration) =>
        scroll.World.Tweens().To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, end, duration).SetTarget(scroll.SceneObject);

    /// <summary>Kills, without completing, every tween that moves this object.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => obj.World.Tweens().Kill(obj, complete);
}
