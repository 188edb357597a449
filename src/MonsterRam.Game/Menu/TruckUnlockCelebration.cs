using MonsterRam.Engine;

namespace MonsterRam.Game.Menu;

/// <summary>
/// On the garage's unlock effect: each time the effect shows (a truck just bought) it plays the purchase sound
/// and throws a burst of gold sparkles round the truck on the turntable.
/// </summary>
public sealed class TruckUnlockCelebration : Component
{
    public const int SparkleCount = 90;

    public AudioSource? Sound { get; set; }
    public ParticleEmitter? Sparkle { get; set; }

    /// <summary>Times the celebration has played.</summary>
    public int Played { get; private set; }

    protected override void OnEnable()
    {
        Played++;
        Sound?.Play();
        Sparkle?.Emit(SparkleCount);
    }
}
