using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Scenes;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Replay;

/// <summary>
/// A recorded attempt played again in a world of its own: the world is built as the attempt found it (seed,
/// moment, screen, preferences, bindings and settings from the tape's start, the long-lived components,
/// the gameplay scene) and then fed the tape frame by frame, so it repeats the attempt exactly. Nothing
/// it does counts: its preference store is in memory, its log is its own, its analytics and remote flags
/// have no clients and its ad facade no controllers. Its sound goes through an <see cref="AudioGate"/>,
/// held back until <see cref="Audio"/> is opened.
/// </summary>
/// <remarks>
/// Building it publishes its own class-wide references (the gameplay controller's, ...); a caller with a
/// live world keeps that world's with <see cref="World.SetClassWideReferencesAside"/> around the replay's life.
/// </remarks>
public sealed class AttemptReplay : IDisposable
{
    private AttemptReplay(World world, TapePlayer player, AudioGate audio, Camera camera)
    {
        World = world;
        Player = player;
        Audio = audio;
        Camera = camera;
        Manager = world.FindObject(nameof(GameManager))?.GetComponent<GameManager>();
    }

    /// <summary>The replay's own camera, above every camera of the game's; the viewer's director moves it.</summary>
    public Camera Camera { get; }

    /// <summary>The gameplay controller of the replayed scene.</summary>
    public GameManager? Manager { get; }

    public World World { get; }
    public TapePlayer Player { get; }
    public AudioGate Audio { get; }
    public InputTape Tape => Player.Tape;

    /// <summary>Frames played so far.</summary>
    public int Frame => Player.FramesPlayed;

    public bool IsFinished => Player.IsFinished;

    /// <summary>Real seconds of the attempt played so far.</summary>
    public double Seconds => World.Clock.UnscaledTime - Tape.Start!.Moment.UnscaledTime;

    /// <summary>Builds the world at the attempt's start; <paramref name="audio"/> is where its sound goes once opened.</summary>
    public static AttemptReplay Build(InputTape tape, IAudioDevice? audio = null, GameContent? content = null)
    {
        ArgumentNullException.ThrowIfNull(tape);
        var start = tape.Start ?? throw new ArgumentException("The tape holds no attempt.", nameof(tape));
        var prefs = new PreferenceStore();
        foreach (var (key, value) in start.Prefs) prefs.SetInt(key, value);
        var player = new TapePlayer(tape);
        var gate = new AudioGate(audio ?? new SilentAudioDevice()) { Muted = true };
        var settings = start.Settings as GameSettings ?? new GameSettings();
        var game = GameWorld.For(new WorldOptions
        {
            Seed = start.Seed,
            Prefs = prefs,
            Log = new DebugLog(),
            Input = player,
            Audio = gate,
            Network = new NetworkReachability { ForceOffline = true },
            ScreenWidth = start.ScreenWidth,
            ScreenHeight = start.ScreenHeight,
        }, SettingsKeeper.ForWorld(settings));
        var world = new World(game.WorldOptions);
        try
        {
            var keeper = game.Settings!;
            world.Bindings.CopyFrom(start.Bindings);
            ServiceObjects.BuildForReplay(world, keeper.Volumes);
            content ??= GameContent.Default;
            world.RegisterScene(GameScenes.GamePlay, _ => GamePlayScene.Build(game, content));
            world.ResumeAt(start.Moment);
            world.LoadSceneNow(start.Scene);
            // The replay's cameras frame the cars themselves: the driver's arrow to the next car would only clutter them.
            if (world.FindObject(nameof(TargetPointer))?.GetComponent<TargetPointer>() is { } pointer)
            {
                pointer.Enabled = false;
                pointer.Arrow?.SetActive(false);
            }
            // Made after the scene, so every object of the attempt has the place in creation order it had live.
            var camera = world.CreateObject("ReplayCamera").AddComponent<Camera>();
            camera.Depth = 100f;
            camera.FarClip = 400f;
            return new AttemptReplay(world, player, gate, camera);
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>Plays the next recorded frame; false when the tape is played out.</summary>
    public bool Step()
    {
        if (!Player.MoveNext()) return false;
        World.Step(Player.Delta);
        return true;
    }

    /// <summary>Plays frames (held silent) until <paramref name="frame"/> have been played or the tape ends.</summary>
    public void FastForwardTo(int frame)
    {
        var muted = Audio.Muted;
        Audio.Muted = true;
        while (Frame < frame && Step()) { }
        Audio.Muted = muted;
    }

    /// <summary>
    /// How the attempt stands, in one line that names every tag's health, the wreck count and the truck's exact
    /// place: the same text for the live attempt and for its replay, here or in another process.
    /// </summary>
    public static string Outcome(GameManager gm)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        var p = gm.CurrentCar.Exists() ? gm.CurrentCar.Transform.Position : default;
        var health = string.Join(",", Enumerable.Range(1, 7).Select(gm.HealthOf));
        return string.Create(c, $"level={gm.Level_No} health={health} wrecks={gm.HitCount} truck={p.X:R},{p.Y:R},{p.Z:R}");
    }

    public void Dispose() => World.Dispose();
}
