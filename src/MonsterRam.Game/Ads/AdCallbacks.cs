using MonsterRam.Engine;

namespace MonsterRam.Game.Ads;

/// <summary>How ad components take the ad client's callbacks: on the main thread, and not at all once the component is gone.</summary>
public static class AdCallbacks
{
    public static void OnMain(this AdServices? services, Component owner, Action action)
    {
        if (services is null) return;
        services.OnMainThread(() =>
        {
            if (!owner.IsDestroyed) action();
        });
    }
}
