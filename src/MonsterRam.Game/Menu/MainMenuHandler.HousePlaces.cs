using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Services;
using MonsterRam.Tweening;

namespace MonsterRam.Game.Menu;

public sealed partial class MainMenuHandler
{
    private AdServices? _ads;

    /// <summary>The world's ad services, whose clicked house ads open a place in the menu; the builder hands them over.</summary>
    public AdServices? Ads { get; set; }

    protected override void OnEnable()
    {
        _ads = Ads;
        if (_ads is not null) _ads.PlaceAsked += OnPlaceAsked;
    }

    protected override void OnDisable()
    {
        if (_ads is not null) _ads.PlaceAsked -= OnPlaceAsked;
        _ads = null;
    }

    // A house ad clicked on the menu opens its place now; one clicked in play waits for the menu's start.
    private void OnPlaceAsked(HousePlace place)
    {
        if (instance == this && _ads?.TakePlace() is { } taken) OpenPlace(taken);
    }

    /// <summary>
    /// Opens the place a house ad advertises, over whatever menu screen or dialogue is up: the garage on that
    /// truck, the level list on that level, or the main menu with the video for coins focused. A launch or
    /// a loading screen in progress goes on undisturbed and the click is dropped.
    /// </summary>
    public void OpenPlace(HousePlace place)
    {
        if (MidLoadingScreen.ActiveSelf || FinalLoadingScreen.ActiveSelf) return;
        NotEnoughCoins.SetActive(false);
        Congrats.SetActive(false);
        if (Exit_Screen.ActiveSelf) Close_Exit_Dialogue();
        MainMenu.SetActive(place.Kind == HousePlaceKind.Video);
        LiveMenu.SetActive(place.Kind == HousePlaceKind.Video);
        ModeSelection.SetActive(false);
        LevelSelection.SetActive(false);
        var garage = place.Kind == HousePlaceKind.Garage;
        GarageWithCars.SetActive(garage || place.Kind == HousePlaceKind.Video);
        GarageSelection.SetActive(garage);
        VehicleRotationHandler.SetActive(garage);
        SetCoins();
        switch (place.Kind)
        {
            case HousePlaceKind.Garage:
                SelectTruck(Math.Clamp(place.Number, 0, Math.Max(0, Trucks.Length - 1)));
                CloudAnalytics.Instance.LogEvent(AnalyticsEvents.GarageSelection);
                break;
            case HousePlaceKind.Levels:
                LevelSelection.SetActive(true);
                CheckLevels();
                ShowLevel(Math.Clamp(place.Number, 1, Math.Max(1, Levels.Length - 1)));
                CloudAnalytics.Instance.LogEvent(AnalyticsEvents.LevelSelection);
                break;
            default:
                if (MainMenu.GetComponent<FocusScope>() is { } keys && World.FindObject(nameof(WatchVideoForCoins))?.GetComponent<Button>() is { } video)
                    keys.First = video;
                break;
        }
    }

    /// <summary>The level list glides to <paramref name="level"/> and keys and gamepad start on it.</summary>
    private void ShowLevel(int level)
    {
        if (level >= Levels.Length || Levels[level].GetComponent<RectTransform>() is not { } rect) return;
        LevelScroll.KillTweens();
        var scroll = LevelScroll.GetComponent<ScrollRect>()!;
        scroll.TweenHorizontalPosition(scroll.PositionCentring(rect), ScrollGlideSeconds);
        if (LevelSelection.GetComponent<FocusScope>() is { } keys) keys.First = Levels[level].GetComponent<Button>();
    }
}
