using MonsterRam.Engine;

namespace MonsterRam.Game.Core;

/// <summary>
/// The game's one player of music and cues. Callers test <see cref="_Instance"/> before each use,
/// so the game runs silent without it. The six sources are set by the scene that holds it.
/// </summary>
public sealed class SoundManager : Component
{
    private static readonly ClassWide<SoundManager> InstanceSlot = new("SoundManager._Instance");

    /// <summary>The class-wide reference, one per world (see <see cref="ClassWide{T}"/>).</summary>
    public static SoundManager _Instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }

    /// <summary>
    /// The holder in use now, or null when there is none: the provider builders hand to the components that play
    /// or change the cues, so those follow the class-wide reference (a newer holder takes it when enabled) rather
    /// than keep the holder they were built with.
    /// </summary>
    public static Func<SoundManager?> InUse { get; } = static () => _Instance.Exists() ? _Instance : null;

    public AudioSource Click = null!;
    public AudioSource MainMenu = null!;
    public AudioSource GamePlay = null!;
    public AudioSource HitSound = null!;
    public AudioSource DestructionSound = null!;
    public AudioSource LevelCompleteSound = null!;

    protected override void OnEnable()
    {
        // Each enable takes the reference over, so a newer holder plays all later cues.
        _Instance = this;
        World.MarkSurvivesLoads(SceneObject);
    }

    public void ClickSound() => Click.Play();

    public void MMSound()
    {
        GamePlay.Stop();
        MainMenu.Play();
    }

    public void GPSound()
    {
        MainMenu.Stop();
        GamePlay.Play();
    }

    /// <summary>The hit cue, a little higher or lower each time so a run of hits does not drone.</summary>
    public void HitEffectSound()
    {
        HitSound.Pitch = 0.85f + 0.3f * (float)World.Random.NextDouble();
        HitSound.Play();
    }

    public void DestSound() => DestructionSound.Play();

    /// <summary>The fanfare of a completed level.</summary>
    public void LevelCompleteCue() => LevelCompleteSound.Play();
}
