using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// On the player's truck: every hit on an enemy car shows, scaled by how hard it landed (the closing speed of
/// the two): a flash, sparks and bits of debris where they met, and the hit told to the level attempt (the chase
/// camera shakes, the truck's sound knows the knock for a ram). Strength runs 0 (a nudge) to 1 (a full-speed ram).
/// </summary>
public sealed class RamFeedback : Component
{
    /// <summary>Closing speed in metres per second that counts as a full-strength hit.</summary>
    public const float FullStrengthSpeed = 14f;

    /// <summary>The attempt told of each hit; the builder hands it over.</summary>
    public LevelAttempt? Attempt { get; set; }

    public ParticleEmitter? Sparks { get; set; }
    public ParticleEmitter? Debris { get; set; }

    /// <summary>A brief bright burst where the two met.</summary>
    public ParticleEmitter? Flash { get; set; }

    /// <summary>Strength of the latest hit, 0 to 1.</summary>
    public float LastStrength { get; private set; }

    /// <summary>Where the latest hit landed.</summary>
    public Vector3 LastPoint { get; private set; }

    public int Hits { get; private set; }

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
        Debris?.Emit(2 + (int)(10 * strength), point);
        Attempt?.LandRam(new RamHit(strength, point, dir, closing, car));
    }
}
