namespace MonsterRam.Platform.Ads;

/// <summary>Where one ad unit stands, as the ad inspector lists it.</summary>
public enum AdUnitState
{
    Idle,
    Loading,
    Loaded,
    FailedToLoad,
    Showing,
    Shown,
    Hidden,
    Destroyed,
}
