namespace MonsterRam.Platform.Ads;

/// <summary>The app's state as the client reports it to <see cref="AdClient.AppStateChanged"/>.</summary>
public enum AppState
{
    Background,
    Foreground,
}
