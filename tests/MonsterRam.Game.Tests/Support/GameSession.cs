using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Platform.Analytics;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests;

/// <summary>
/// A headless world with the long-lived services the gameplay scene calls (analytics into a temp folder,
/// the ad facade, the sound cues), "GamePlay" built from the given content and an empty "MainMenu".
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly TempFolder _folder = new();

    public GameSession(GameContent? content = null)
    {
        Content = content ?? TestContent.Make();
        Game = GameWorld.For();
        Host = new HeadlessHost(Game.WorldOptions);
        var world = Host.World;
        var analytics = new AnalyticsClient(_folder.Path, world.MainThread.Post, static () => DateTime.UtcNow, world.Log.LogError);
        Services = new GameServices(null, analytics);
        world.RegisterScene("Services", BuildServices);
        world.RegisterScene("MainMenu", static _ => { });
        world.RegisterScene(GamePlayScene.Name, _ => GamePlayScene.Build(Game, Content));
        world.LoadSceneNow("Services");
        // Starts run; then the analytics check, done off the main thread, reports before play begins.
        for (var i = 0; i < 600 && !(CloudAnalytics.Instance.Exists() && CloudAnalytics.Instance.analyticsInitialized); i++)
        {
            Services.WaitForCompletions(world.MainThread, TimeSpan.FromSeconds(5));
            Host.Step();
        }
    }

    public GameContent Content { get; }
    public GameWorld Game { get; }
    public HeadlessHost Host { get; }
    public GameServices Services { get; }
    public World World => Host.World;
    public PreferenceStore Prefs => Host.Prefs;
    public GameManager Gm => GameManager._Instance;
    public SoundManager Sound => SoundManager._Instance;

    private void BuildServices(World w)
    {
        var obj = w.CreateObject("Services");
        obj.AddComponent<CloudAnalytics>().Services = Services;
        obj.AddComponent<Ads_Calling>();
        var sound = obj.AddComponent<SoundManager>();
        sound.Click = Source(w, obj, "Click");
        sound.MainMenu = Source(w, obj, "MainMenu");
        sound.GamePlay = Source(w, obj, "GamePlay");
        sound.HitSound = Source(w, obj, "Hit");
        sound.DestructionSound = Source(w, obj, "Destruction");
        sound.LevelCompleteSound = Source(w, obj, "LevelComplete");
    }

    private static AudioSource Source(World w, SceneObject parent, string name)
    {
        var s = w.CreateObject(name, parent).AddComponent<AudioSource>();
        s.Clip = new AudioClip(name, 1f);
        return s;
    }

    /// <summary>Loads "GamePlay" for the stored level and runs its first frame.</summary>
    public GameSession Play(int? level = null, int? truck = null)
    {
        if (level is { } l) Prefs.SetInt(GameConstant.LevelNo, l);
        if (truck is { } t) Prefs.SetInt(GameConstant.VehicleNo, t);
        World.LoadScene(GamePlayScene.Name);
        Host.Step(2);
        return this;
    }

    /// <summary>Runs past the opening cut scene.</summary>
    public GameSession Drive()
    {
        Host.AdvanceSeconds(GameManager.CutSceneSeconds + 0.1);
        return this;
    }

    public LevelHandler Level => Gm.CurrentLevel.GetComponent<LevelHandler>()!;

    public SceneObject Car(int index) => Level.Cars[index];

    /// <summary>
    /// One new contact: the car is brought just in front of the truck for a frame, its trigger overlapping the
    /// truck's nose and its solid core clear of it, then taken away again.
    /// </summary>
    public void Touch(SceneObject car)
    {
        var home = car.Transform.Position;
        var truck = Gm.CurrentCar.Transform;
        car.Transform.Position = new Vector3(truck.Position.X, 0f, truck.Position.Z) + truck.Forward * 4.45f;
        Host.Step();
        if (car.Exists()) car.Transform.Position = home;
        Host.Step();
    }

    public void Touch(SceneObject car, int times)
    {
        for (var i = 0; i < times; i++) Touch(car);
    }

    public bool Logged(string text) => Host.Log.Contains(text);

    public int Count(string text) => Host.Log.Snapshot().Count(l => l.Text == text);

    public void Dispose()
    {
        Host.Dispose();
        Services.Dispose();
        _folder.Dispose();
    }
}
