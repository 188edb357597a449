namespace MonsterRam.Game.Gameplay;

/// <summary>What the pause and completion panels' REPLAY and SAVE ask of the live game's instant replays.</summary>
public interface IAttemptReplays
{
    public const string ReplayButtonName = "Replay";
    public const string SaveButtonName = "SaveReplay";
    public const string NoticeName = "ReplayNotice";

    /// <summary>Opens the replay viewer on the attempt so far; false when there is nothing to watch.</summary>
    bool Watch();

    /// <summary>Saves the attempt so far as a replay file; the text says where, or why not.</summary>
    string Save();
}
