using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// On the player's truck: every hit on an enemy car lands with weight, scaled by how hard it landed (the closing
/// speed of the two): a hit-stop of a few frames (the bodies hold still; the clock and every timer of the rules run
/// on), a flash and sparks where they met, panels in the car's paint and glass that fly, land and settle, a metal
/// crunch over the hit's thump, and the hit told to the level attempt (the chase camera shakes and jolts along the
/// blow, the truck's sound knows the knock for a ram). Strength runs 0 (a nudge) to 1 (a full-speed ram).
/// </summary>
public sealed class RamFeedback : Component
{
    /// <summary>Closing speed in metres per second that counts as a full-strength hit.</summary>
    public const float FullStrengthSpeed = 14f;

    /// <summary>The attempt told of each hit; the builder hands it over.</summary>
    public LevelAttempt? Attempt { get; set; }

    /// <summary>Below this strength a hit does not stop the bodies.</summary>
    public const float HitStopFrom = 0.25f;

    public ParticleEmitter? Sparks { get; set; }

    /// <summary>Body panels, painted as the car is hit.</summary>
    public ParticleEmitter? Debris { get; set; }

    public ParticleEmitter? Glass { get; set; }

    /// <summary>The metal crunch laid over the hit cue.</summary>
    public AudioSource? Crunch { get; set; }

    /// <summary>A brief bright burst where the two met.</summary>
    public ParticleEmitter? Flash { get; set; }

    /// <summary>Strength of the latest hit, 0 to 1.</summary>
    public float LastStrength { get; private set; }

    /// <summary>Where the latest hit landed.</summary>
    public Vector3 LastPoint { get; private set; }

    public int Hits { get; private set; }

    /// <summary>Game seconds the bodies hold still after a hit of this strength: up to six frames at a full ram, none for a nudge.</summary>
    public static float HitStopSeconds(float strength) => strength < HitStopFrom ? 0f : (1f + 5f * Math.Clamp(strength, 0f, 1f)) / 60f;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.SceneObject;
        if (!LevelFile.IsEnemyTag(car.Tag)) return;
        var own = GetComponent<Rigidbody>();
        var theirs = car.GetComponent<Rigidbody>();
        var toCar = car.Transform.Position - Transform.Position;
        toCar.Y = 0f;
        var distance = toCar.Length();
        var dir = distance > 1e-3f ? toCar / distance : Transform.Forward;
        var relative = (own?.Velocity ?? Vector3.Zero) - (theirs?.Velocity ?? Vector3.Zero);
        var closing = MathF.Max(0f, Vector3.Dot(relative, dir));
        var strength = Math.Clamp(closing / FullStrengthSpeed, 0.08f, 1f);
        // Between the two bodies, at bumper height, on the truck's side of the car.
        var point = Transform.Position + dir * MathF.Max(0f, distance - 2.2f) + MathUtil.WorldUp * 1.4f;
        LastStrength = strength;
        LastPoint = point;
        Hits++;
        Sparks?.Emit(20 + (int)(60 * strength), point);
        Flash?.Emit(1 + (int)(3 * strength), point);
        if (Debris is not null)
        {
            var paint = car.GetComponent<CarDamageLook>()?.Paint ?? new Color(150, 150, 150);
            Debris.Template.StartColor = paint;
            Debris.Template.EndColor = paint.Scaled(0.7f).WithAlpha(90);
            Debris.Emit(2 + (int)(8 * strength), point);
        }
        Glass?.Emit(3 + (int)(14 * strength), point);
        World.Physics.Freeze(HitStopSeconds(strength));
        if (Crunch is not null)
        {
            // Heavier blows crunch lower and louder.
            Crunch.Pitch = 1.25f - 0.45f * strength;
            Crunch.Volume = 0.35f + 0.65f * strength;
            Crunch.Play();
        }
        Attempt?.LandRam(new RamHit(strength, point, dir, closing, car));
    }
}
