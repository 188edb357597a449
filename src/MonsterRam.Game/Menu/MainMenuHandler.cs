using System.Globalization;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Core;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Menu;

/// <summary>
/// Controller of the "MainMenu" scene: the coin balance, the moves from the main menu to the garage, the
/// mode selection and the level list, each behind the 2.5 s loading screen (real time), the immediate
/// moves back, the exit dialogue and the web links. The garage, the level list and the video reward
/// are in the other parts of this class. Every reference is set by the authored scene.
/// </summary>
public sealed partial class MainMenuHandler : Component, IRewardReceiver
{
    public const float LoadingFirstStepSeconds = 1.5f;
    public const float LoadingSecondStepSeconds = 1f;

    private static readonly ClassWide<MainMenuHandler> InstanceSlot = new("MainMenuHandler.instance");

    /// <summary>The class-wide reference, one per world (see <see cref="ClassWide{T}"/>).</summary>
    public static MainMenuHandler instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }

    public SceneObject LiveMenu = null!;
    public SceneObject VehicleRotationHandler = null!;
    public SceneObject GarageWithCars = null!;
    public SceneObject[] Trucks = [];
    public int Truck_No;
    public SceneObject MainMenu = null!;
    public bool Menu;
    public SceneObject GarageSelection = null!;
    public bool Garage;
    public SceneObject ModeSelection = null!;
    public bool Mode;
    public SceneObject LevelSelection = null!;
    public SceneObject[] Levels = [];
    public SceneObject LevelScroll = null!;
    public SceneObject MidLoadingScreen = null!;
    public SceneObject FinalLoadingScreen = null!;
    public SceneObject NotEnoughCoins = null!;
    public SceneObject Congrats = null!;
    public SceneObject Exit_Screen = null!;
    public SceneObject Next_btn = null!;
    public SceneObject Buy_btn = null!;
    public SceneObject Pricetag = null!;
    public SceneObject TruckUnlockParticles = null!;

    /// <summary>The shown truck's ownership tag ("SELECTED", "OWNED"), under its name plate; none when not set.</summary>
    public SceneObject? TruckStatus;
    public RawImage TruckName = null!;
    public Texture[] TruckNameSprites = [];
    public TextLabel MenuCoinText = null!;
    public TextLabel GarageCoinText = null!;

    protected override void Start()
    {
        // A handler of an earlier load of the scene is destroyed and counts as none.
        if (!instance.Exists()) instance = this;
        // The facade pays an earned video reward to the live handler.
        if (Ads_Calling.Instance.Exists()) Ads_Calling.Instance.RewardReceiver = instance;
        SetCoins();
        if (SoundManager._Instance.Exists()) SoundManager._Instance.MMSound();
        Ads_Calling.Instance.Banner_Show();
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.MainMenu);
        // A house ad clicked in play opens its place now that the menu is up.
        if (_ads?.TakePlace() is { } place) OpenPlace(place);
    }

    private void SetCoins()
    {
        var coins = CoinBalance.Read(World.Prefs).ToString(CultureInfo.InvariantCulture);
        MenuCoinText.Text = coins;
        GarageCoinText.Text = coins;
    }

    public void ButttonClick()
    {
        if (SoundManager._Instance.Exists()) SoundManager._Instance.ClickSound();
    }

    public void OpenGarageSelection()
    {
        ButttonClick();
        StartLoadingScreen();
        SetCoins();
        Menu = true;
    }

    public void OpenModeSelection()
    {
        ButttonClick();
        World.Prefs.SetInt(GameConstant.VehicleNo, Truck_No);
        StartLoadingScreen();
        Garage = true;
    }

    public void OpenLevelSelection()
    {
        ButttonClick();
        StartLoadingScreen();
        Mode = true;
    }

    private void StartLoadingScreen() => StartRoutine(OpenLoadingScreen());

    /// <summary>
    /// The transition: each step acts on the first pending flag (<see cref="Menu"/>, <see cref="Garage"/>,
    /// <see cref="Mode"/>) as it stands when the step runs, so two transitions started together share them.
    /// The starting operation sets its flag right after this routine's first step has run.
    /// </summary>
    public IEnumerator<Wait> OpenLoadingScreen()
    {
        MidLoadingScreen.SetActive(true);
        yield return Wait.RealSeconds(LoadingFirstStepSeconds);

        if (Menu)
        {
            MainMenu.SetActive(false);
            LiveMenu.SetActive(false);
            GarageWithCars.SetActive(true);
            GarageSelection.SetActive(true);
            CloudAnalytics.Instance.LogEvent(AnalyticsEvents.GarageSelection);
        }
        else if (Garage)
        {
            LeaveGarage();
            CloudAnalytics.Instance.LogEvent(AnalyticsEvents.ModeSelection);
        }
        yield return Wait.RealSeconds(LoadingSecondStepSeconds);

        MidLoadingScreen.SetActive(false);
        if (Menu)
        {
            Menu = false;
            VehicleRotationHandler.SetActive(true);
        }
        else if (Garage)
        {
            Garage = false;
            LeaveGarage();
        }
        else if (Mode)
        {
            Mode = false;
            CheckLevels();
            ModeSelection.SetActive(false);
            LevelSelection.SetActive(true);
            CloudAnalytics.Instance.LogEvent(AnalyticsEvents.LevelSelection);
        }
    }

    private void LeaveGarage()
    {
        VehicleRotationHandler.SetActive(false);
        GarageWithCars.SetActive(false);
        GarageSelection.SetActive(false);
        ModeSelection.SetActive(true);
    }

    public void BackFromGarage()
    {
        ButttonClick();
        LiveMenu.SetActive(true);
        VehicleRotationHandler.SetActive(false);
        GarageWithCars.SetActive(true);
        GarageSelection.SetActive(false);
        MainMenu.SetActive(true);
        SetCoins();
    }

    public void BackFromModeSelection()
    {
        ButttonClick();
        ModeSelection.SetActive(false);
        GarageSelection.SetActive(true);
        VehicleRotationHandler.SetActive(true);
        GarageWithCars.SetActive(true);
    }

    public void BackFromLevelSelection()
    {
        ButttonClick();
        LevelSelection.SetActive(false);
        ModeSelection.SetActive(true);
    }

    public void OpenExitDialogue()
    {
        ButttonClick();
        Exit_Screen.SetActive(true);
        Ads_Calling.Instance.SquareBanner_Show();
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.ExitPanelOn);
    }

    public void Close_Exit_Dialogue()
    {
        ButttonClick();
        Exit_Screen.SetActive(false);
        Ads_Calling.Instance.SquareBanner_Hide();
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.ExitPanelOff);
    }

    public void CloseGame()
    {
        ButttonClick();
        CloudAnalytics.Instance.LogEvent(AnalyticsEvents.Quit);
        World.App.Quit();
    }

    /// <summary>Opens <paramref name="url"/> in the browser; only http and https addresses are opened.</summary>
    public void Link(string url)
    {
        ButttonClick();
        World.App.OpenUrl(url);
    }
}
