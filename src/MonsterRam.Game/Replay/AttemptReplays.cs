using MonsterRam.Engine;
using MonsterRam.Game.Gameplay;
using MonsterRam.Game.Scenes;
using MonsterRam.Game.Services;

namespace MonsterRam.Game.Replay;

/// <summary>
/// The live game's instant replays: every attempt at a level is recorded as it is played (a
/// <see cref="TapeRecorder"/> in front of the world's input, the hits noted on the tape as they land), and
/// the REPLAY and SAVE buttons of the pause and completion panels play it back in a world of its own or
/// write it to a file. One per live world; the composition installs it before the first scene loads.
/// </summary>
public sealed class AttemptReplays : IAttemptReplays
{
    private readonly World _world;
    private readonly SettingsKeeper? _keeper;

    private AttemptReplays(World world, SettingsKeeper? keeper, InputTape? tape)
    {
        _world = world;
        _keeper = keeper;
        Recorder = TapeRecorder.Install(world, GameScenes.GamePlay, tape);
        Recorder.Settings = () => _keeper?.Current;
        world.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Starts recording the attempts of <paramref name="world"/>; its settings (for the replays) come from <paramref name="keeper"/>.</summary>
    public static AttemptReplays Install(World world, SettingsKeeper? keeper = null, InputTape? tape = null) => new(world, keeper, tape);

    public TapeRecorder Recorder { get; }
    public InputTape Tape => Recorder.Tape;

    /// <summary>The viewer's world while one is open, run by the host in the live world's place.</summary>
    public World? Viewer { get; private set; }

    /// <summary>
    /// Writes a tape as a replay file and returns its path; the executable sets it (the file format is the
    /// scripting layer's). Null: SAVE says saving is not available.
    /// </summary>
    public Func<InputTape, string>? SaveFile { get; set; }

    /// <summary>
    /// Opens the viewer on the attempt so far: the live world stands as it is (the host runs the viewer in its
    /// place) until the viewer is left. False when there is nothing to watch or a viewer is already open.
    /// </summary>
    public bool Watch()
    {
        if (Viewer is not null || Tape.Start is null || Tape.FrameCount == 0) return false;
        var viewer = ReplayViewerScene.Open(Tape, Recorder.Inner, _world.Audio, _world.Screen, _world.Bindings, _world, CloseViewer);
        // What is held now (the key or button that asked for the replay) is not a new press in the viewer.
        viewer.Input.TakeHeld(_world.Input);
        Viewer = viewer;
        _world.App.Takeover = viewer;
        return true;
    }

    /// <summary>Writes the attempt so far as a replay file; the text says where, or why not.</summary>
    public string Save()
    {
        if (Tape.Start is null || Tape.FrameCount == 0) return "Nothing to save yet";
        if (SaveFile is null) return "Saving replays is not available here";
        try
        {
            var path = SaveFile(Tape);
            _world.Log.Log($"Replay saved: {path}");
            return "Saved: " + path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _world.Log.LogError($"Replay could not be saved: {ex.Message}");
            return "Could not save: " + ex.Message;
        }
    }

    private void CloseViewer(World viewer)
    {
        if (Viewer != viewer) return;
        Viewer = null;
        _world.App.Takeover = null;
        // The key that left is still down: the panel must not take it as a press of its own.
        _world.Input.TakeHeld(viewer.Input);
        // Disposed once its own frame is over.
        _world.MainThread.Post(viewer.Dispose);
    }

    private void OnSceneLoaded(string scene)
    {
        if (scene != GameScenes.GamePlay) return;
        // The attempt of the scene just built: its hits are noted on the tape as they land.
        var gm = _world.FindObject(nameof(GameManager))?.GetComponent<GameManager>();
        if (gm is null) return;
        var attempt = gm.Attempt;
        attempt.HealthChanged += OnHealthChanged;
        attempt.RamLanded += OnRamLanded;
    }

    // The tag whose health the rules took down on the contact being told, until its ram is told.
    private int _blowTag;

    private void OnHealthChanged(int tagNumber, int health)
    {
        if (health < LevelAttempt.FullHealth) _blowTag = tagNumber;
    }

    /// <summary>
    /// A contact is one of the attempt's hits when the rules counted it, that is took health off the car's tag
    /// on it; a touch of a wreck, or of a car whose tag is already down to none, is not.
    /// </summary>
    private void OnRamLanded(RamHit hit)
    {
        var counted = _blowTag != 0 && LevelAttempt.TagNumberOf(hit.Car.Tag) == _blowTag;
        _blowTag = 0;
        if (counted) Tape.Mark(hit.Strength, hit.Point, hit.ClosingSpeed);
    }
}
