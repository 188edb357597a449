using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;
using MonsterRam.Game.Vehicles;

namespace MonsterRam.Game.Gameplay;

/// <summary>Where an attempt stands: the opening flight, driving, paused, or the level completed.</summary>
public enum AttemptPhase { Opening, Driving, Paused, Complete }

/// <summary>
/// A hit the truck in play landed on an enemy car: how hard (0 to 1), where, along which direction (from the
/// truck to the car, level), the closing speed in metres per second, and on which car.
/// </summary>
public readonly record struct RamHit(float Strength, Vector3 Point, Vector3 Direction, float ClosingSpeed, SceneObject Car);

/// <summary>
/// One attempt at a level, as the gameplay scene's builder makes it: the truck in play, the level and its
/// quota, the health of each enemy tag, the wreck count and the phase. It is the one copy of each value and
/// tells of every change through its events, so what shows a value subscribes (on enable, and unsubscribes on
/// disable) rather than polling or keeping a copy. The gameplay controller owns it; its Parts-named members
/// (<c>Car1</c>..<c>Car7</c>, <c>HitCount</c>, ...) read and write it. A plain object: a test drives it alone.
/// </summary>
public sealed class LevelAttempt
{
    /// <summary>Health of an intact enemy car.</summary>
    public const int FullHealth = 100;

    /// <summary>Enemy tags run Car1 to Car7.</summary>
    public const int Tags = 7;

    private readonly int[] _health = [FullHealth, FullHealth, FullHealth, FullHealth, FullHealth, FullHealth, FullHealth];
    private int _wrecked;
    private AttemptPhase _phase;

    /// <summary>The level's number (1..), once the attempt has begun.</summary>
    public int LevelNo { get; private set; }

    /// <summary>The level shown (its arena with the cars), once the attempt has begun.</summary>
    public SceneObject? Level { get; private set; }

    /// <summary>The level's handler: its cars and quota.</summary>
    public LevelHandler? Cars { get; private set; }

    /// <summary>The level's outline and ground, when it has one.</summary>
    public ArenaBounds? Arena { get; private set; }

    /// <summary>The truck in play.</summary>
    public SceneObject? Truck { get; private set; }

    /// <summary>The truck in play's controller.</summary>
    public VehicleController? Vehicle { get; private set; }

    /// <summary>Cars to wreck for the level to complete; none can be reached before the attempt begins.</summary>
    public int Quota => Cars?.AI_Cars ?? int.MaxValue;

    /// <summary>The enemy tag number (1..7) whose health changed last, or 0 before the first hit.</summary>
    public int LastHitTag { get; private set; }

    // Each car's bar and look leave these as the car is wrecked and removed: handler lists, so that allocates nothing.
    private readonly HandlerList<Action<int, int>> _healthChanged = new();
    private readonly HandlerList<Action<int>> _carWrecked = new();
    private readonly HandlerList<Action> _quotaReached = new();
    private readonly HandlerList<Action<AttemptPhase>> _phaseChanged = new();
    private readonly HandlerList<Action<RamHit>> _ramLanded = new();

    /// <summary>An enemy tag's health changed: its number (1..7) and the new value.</summary>
    public event Action<int, int>? HealthChanged { add => _healthChanged.Add(value); remove => _healthChanged.Remove(value); }

    /// <summary>The wreck count changed: the new count.</summary>
    public event Action<int>? CarWrecked { add => _carWrecked.Add(value); remove => _carWrecked.Remove(value); }

    /// <summary>The wreck count reached the quota (once an attempt).</summary>
    public event Action? QuotaReached { add => _quotaReached.Add(value); remove => _quotaReached.Remove(value); }

    /// <summary>The phase changed: the new one (a pause and a resume among them).</summary>
    public event Action<AttemptPhase>? PhaseChanged { add => _phaseChanged.Add(value); remove => _phaseChanged.Remove(value); }

    /// <summary>The truck in play landed a hit on an enemy car.</summary>
    public event Action<RamHit>? RamLanded { add => _ramLanded.Add(value); remove => _ramLanded.Remove(value); }

    /// <summary>The attempt's level and truck, chosen when the level starts.</summary>
    public void Begin(int levelNo, SceneObject level, SceneObject truck)
    {
        LevelNo = levelNo;
        Level = level;
        Cars = level.GetComponent<LevelHandler>();
        Arena = level.GetComponent<ArenaBounds>();
        Truck = truck;
        Vehicle = truck.GetComponent<VehicleController>();
    }

    public AttemptPhase Phase
    {
        get => _phase;
        set
        {
            if (_phase == value) return;
            _phase = value;
            _phaseChanged.Raise(value);
        }
    }

    /// <summary>The player drives: the opening flight is over, and the attempt is neither paused nor complete.</summary>
    public bool Driving => _phase == AttemptPhase.Driving;

    /// <summary>Enemy cars wrecked in this attempt.</summary>
    public int Wrecked
    {
        get => _wrecked;
        set
        {
            if (_wrecked == value) return;
            var reached = _wrecked < Quota && value >= Quota;
            _wrecked = value;
            _carWrecked.Raise(value);
            if (reached) _quotaReached.Raise();
        }
    }

    /// <summary>The health of an enemy tag (1..7).</summary>
    public int HealthOf(int tagNumber) => _health[HealthIndex(tagNumber)];

    /// <summary>Sets an enemy tag's health and tells <see cref="HealthChanged"/> when it changed.</summary>
    public void SetHealth(int tagNumber, int value)
    {
        var i = HealthIndex(tagNumber);
        if (_health[i] == value) return;
        _health[i] = value;
        LastHitTag = tagNumber;
        _healthChanged.Raise(tagNumber, value);
    }

    /// <summary>Tells of a hit the truck in play landed.</summary>
    public void LandRam(RamHit hit) => _ramLanded.Raise(hit);

    /// <summary>The number (1..7) of an enemy tag ("Car1".."Car7"), or 0 for any other tag.</summary>
    public static int TagNumberOf(string tag) => Content.LevelFile.IsEnemyTag(tag) ? tag[3] - '0' : 0;

    /// <summary>Whether there is an enemy tag of this number (Car1 to Car7).</summary>
    public static bool IsEnemyTag(int tagNumber) => tagNumber is >= 1 and <= Tags;

    /// <summary>
    /// For a component that follows one tag's health: true when the tag exists; otherwise the component's
    /// first call logs one error line and it shows nothing, instead of failing in every event it hears.
    /// </summary>
    public static bool KnowsTag(Component follower, int tagNumber, ref bool reported)
    {
        if (IsEnemyTag(tagNumber)) return true;
        if (!reported)
        {
            reported = true;
            follower.World.Log.LogError(
                $"{follower.GetType().Name} on '{follower.Name}': no enemy car tag {tagNumber} (tags run Car1 to Car{Tags}); it shows nothing");
        }
        return false;
    }

    private static int HealthIndex(int tagNumber) => IsEnemyTag(tagNumber)
        ? tagNumber - 1
        : throw new ArgumentOutOfRangeException(nameof(tagNumber), tagNumber, "Enemy tags run Car1 to Car7.");
}
