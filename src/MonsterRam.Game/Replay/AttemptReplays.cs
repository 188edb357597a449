using MonsterRam.Engine;

namespace MonsterRam.Game;

/// <summary>
/// The live game's instant replays: every attempt at a level is recorded as it is played (a
/// <see cref="TapeRecorder"/> in front of the world's input, the hits noted on the tape as they land), and
/// the REPLAY and SAVE buttons of the pause and completion panels play it back in a world of its own or
/// write it to a file. One per live world; the composition installs it before the first scene loads.
/// </summary>
public sealed partial class AttemptReplays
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

    private void OnSceneLoaded(string scene)
    {
        if (scene != GameScenes.GamePlay) return;
        // The controller of the scene just built: its hits are noted on the tape as they land.
        var gm = _world.FindObject(nameof(GameManager))?.GetComponent<GameManager>();
        if (gm is not null) gm.RamLanded += Tape.Mark;
    }
}
