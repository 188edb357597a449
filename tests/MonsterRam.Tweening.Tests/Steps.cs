namespace MonsterRam.Tweening.Tests;

/// <summary>Drives a tweener with fixed frames, the way a host does.</summary>
internal static class Steps
{
    public static void Run(Tweener tweener, int frames, float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < frames; i++)
        {
            tweener.Update(deltaTime, unscaledDeltaTime);
        }
    }

    public static void Run(Tweener tweener, int frames, float deltaTime) => Run(tweener, frames, deltaTime, deltaTime);

    /// <summary>The 1-based frame on which <paramref name="done"/> first holds, or 0 if not within <paramref name="maxFrames"/>.</summary>
    public static int FrameWhen(Tweener tweener, Func<bool> done, float deltaTime, float unscaledDeltaTime, int maxFrames = 1000)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            tweener.Update(deltaTime, unscaledDeltaTime);
            if (done())
            {
                return frame;
            }
        }

        return 0;
    }
}
