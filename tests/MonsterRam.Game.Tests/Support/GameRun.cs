using MonsterRam.Engine;
using MonsterRam.Platform.Ads;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Support;

/// <summary>
/// The game on the headless host, composed as the executable does: real clients, a temp data folder,
/// the splash loaded. <see cref="Step"/> waits for outside work in flight before each frame, as a
/// headless run does; <see cref="StepFast"/> does not, so slow outside work lands frames later.
/// </summary>
internal sealed class GameRun : IDisposable
{
    public static string ShippedRemoteConfig => Path.Combine(AppContext.BaseDirectory, "Content", "remote-config.json");

    private readonly TempFolder _temp = new();

    public GameRun(string? remoteConfig = null, string? dataFolder = null, TimeSpan? remoteTimeout = null,
        Action<PreferenceStore>? seedPrefs = null, bool offline = false, IAdNetwork? adNetwork = null,
        bool watchAds = true, bool mainThreadAds = true, bool secondAds = false, bool inputGate = false,
        GameSettings? settings = null, IReadOnlyList<string>? settingsFellBack = null, bool settingsFile = false)
    {
        DataFolder = dataFolder ?? _temp.Path;
        var prefs = new PreferenceStore();
        seedPrefs?.Invoke(prefs);
        AdNetwork = adNetwork ?? new ScriptedAdNetwork();
        Game = GameWorld.For(new WorldOptions { Network = Network, Prefs = prefs },
            SettingsKeeper.ForWorld(settings, settingsFile ? Path.Combine(DataFolder, GameSettings.FileName) : null, settingsFellBack),
            ads: AdServices.ForWorld(AdNetwork, mainThreadAds, w => AdClock = new AheadClock(w)));
        Host = new HeadlessHost(Game.WorldOptions);
        Services = GameServices.Create(World, remoteConfig ?? ShippedRemoteConfig, DataFolder,
            offline, remoteConfigTimeout: remoteTimeout);
        Ads = Game.Ads!;
        Ads.Client.WatchFullScreenAdsToTheEnd = watchAds;
        // The executable's path for a pointer: devices, then the ads' gate, then the game.
        if (inputGate) Gate = AdInputGate.Install(World, Ads.Client);
        World.LoadSceneNow(GameScenes.Register(Game, Services));
        if (!secondAds) SecondAdsOff();
    }

    /// <summary>
    /// Most tests look at one ad controller at a time: the second controller and the native ad loader
    /// are switched off before they start unless a test asks for them.
    /// </summary>
    private void SecondAdsOff()
    {
        AdNet_Manager.Instance?.SceneObject.SetActive(false);
        World.FindObject(nameof(AdNetNativeAdCall))?.SetActive(false);
    }

    public IAdNetwork AdNetwork { get; }

    /// <summary>The world's game systems: the settings keeper, the focus, the ads.</summary>
    public GameWorld Game { get; }

    public SettingsKeeper Keeper => Game.Settings!;

    /// <summary>The world's real time as the ad client reads it; <see cref="SkipAdTime"/> moves it ahead.</summary>
    public AheadClock AdClock { get; private set; } = null!;

    /// <summary>Moves the ad client's time <paramref name="seconds"/> ahead of the world's (hours, for an ad's expiry) and steps the client.</summary>
    public void SkipAdTime(double seconds)
    {
        AdClock.Skip(seconds);
        AdClient.Advance();
    }
    public AdInputGate? Gate { get; }
    public AdServices Ads { get; }
    public AdClient AdClient => Ads.Client;
    public AdsManagers AdsManagers => AdsManagers.Instance;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public DebugLog Log => Host.Log;
    public GameServices Services { get; }
    public TestNetwork Network { get; } = new();
    public string DataFolder { get; }
    public string TempPath => _temp.Path;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Services.WaitForCompletions(World.MainThread, TimeSpan.FromSeconds(10));
            Host.Step();
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> more of game-clock real time has passed.</summary>
    public void Advance(double seconds)
    {
        var target = World.Clock.UnscaledTime + seconds - 1e-6;
        while (World.Clock.UnscaledTime < target) Step();
    }

    public void StepFast(double seconds) => Host.AdvanceSeconds(seconds);

    /// <summary>Steps as <see cref="Step"/> does until the condition holds; false when the game-clock real time ran out.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxSeconds)
    {
        var limit = World.Clock.UnscaledTime + maxSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledTime >= limit) return false;
            Step();
        }
        return true;
    }

    /// <summary>Steps without waiting, sleeping a little each frame, until the condition holds or real time runs out.</summary>
    public bool StepUntil(Func<bool> condition, TimeSpan realLimit)
    {
        var deadline = DateTime.UtcNow + realLimit;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(2);
            Host.Step();
        }
        return true;
    }

    public SceneObject Find(string name) => World.FindObject(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>Clicks a button through the pointer: move to its centre, press for a frame, release for a frame.</summary>
    public void Press(string buttonName)
    {
        var rect = Find(buttonName).GetComponent<RectTransform>()!.ScreenRect();
        Host.Input.MovePointer(rect.Center);
        Host.Input.SetPointerButton(0, true);
        Step();
        Host.Input.SetPointerButton(0, false);
        Step();
    }

    public LogLine? FirstLine(string startsWith) =>
        Log.Snapshot().Cast<LogLine?>().FirstOrDefault(l => l!.Value.Text.StartsWith(startsWith, StringComparison.Ordinal));

    public string[] ErrorLines() => Log.Snapshot().Where(l => l.IsError).Select(l => l.Text).ToArray();

    /// <summary>Writes pending analytics and returns the event names in the event log.</summary>
    public string[] WrittenEvents()
    {
        Services.Analytics!.Flush();
        var path = Path.Combine(DataFolder, "analytics.jsonl");
        if (!File.Exists(path)) return [];
        return File.ReadAllLines(path)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
            .ToArray();
    }

    public void Dispose()
    {
        Services.Dispose();
        Host.Dispose();
        _temp.Dispose();
    }
}
