using System.Globalization;
using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Gameplay;

/// <summary>
/// A big arrow floating over and ahead of the truck in play that points along the ground to the nearest intact enemy car,
/// so late levels are a chase and not a search; it also keeps the HUD's count of cars left. It bobs gently and hides while the player is not driving or
/// no intact car is left.
/// </summary>
public sealed class TargetPointer : Component
{
    private float _time;
    private float _heading;

    /// <summary>The arrow's drawn parts (its child); hidden with nothing to point at.</summary>
    public SceneObject? Arrow { get; set; }

    /// <summary>Metres above the truck's base.</summary>
    public float Height { get; set; } = 4.4f;

    /// <summary>Metres from the truck towards the target.</summary>
    public float Ahead { get; set; } = 3.5f;

    /// <summary>The car pointed at in the last frame, or null.</summary>
    public SceneObject? Target { get; private set; }

    /// <summary>Intact cars left in the level, counted in the last frame.</summary>
    public int IntactCars { get; private set; }

    /// <summary>The HUD's count of cars left, written when it changes; null for none.</summary>
    public TextLabel? CarsLeft { get; set; }

    private int _shownLeft = -1;

    protected override void Update()
    {
        var gm = GameManager._Instance;
        var driving = gm.Exists() && gm.CurrentCar.Exists() && gm.GameplayUI.Exists() && gm.GameplayUI.ActiveInHierarchy;
        var count = 0;
        Target = driving ? Nearest(gm, gm.CurrentCar.Transform.Position, out count) : null;
        IntactCars = count;
        if (driving && count != _shownLeft && CarsLeft is not null)
        {
            _shownLeft = count;
            CarsLeft.Text = count == 1 ? "1 car left" : count.ToString(CultureInfo.InvariantCulture) + " cars left";
        }
        var show = Target is not null;
        if (Arrow is not null && Arrow.ActiveSelf != show) Arrow.SetActive(show);
        if (!show) return;
        var truck = gm.CurrentCar.Transform.Position;
        var to = Target!.Transform.Position - truck;
        var wanted = GameMath.HeadingOf(to);
        _heading += GameMath.DeltaAngle(_heading, wanted) * MathUtil.Damp(10f, World.Clock.UnscaledDeltaTime);
        _time += World.Clock.UnscaledDeltaTime;
        // Ahead of the truck's roof, where the chase camera looks, towards the target.
        var along = GameMath.Heading(_heading);
        Transform.Position = truck + Vector3.Transform(Vector3.UnitZ, along) * Ahead + MathUtil.WorldUp * (Height + 0.15f * MathF.Sin(_time * 3f));
        Transform.Rotation = GameMath.Heading(_heading);
    }

    /// <summary>The nearest car of the level whose trigger still counts hits, and how many such cars there are.</summary>
    public static SceneObject? Nearest(GameManager gm, Vector3 from, out int intact)
    {
        intact = 0;
        var level = gm.CurrentLevel.Exists() ? gm.CurrentLevel.GetComponent<LevelHandler>() : null;
        if (level is null) return null;
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var car in level.Cars)
        {
            if (!car.Exists() || !car.ActiveInHierarchy) continue;
            var box = car.GetComponent<BoxCollider>();
            if (box is null || !box.IsTrigger || !box.Enabled) continue;
            intact++;
            var d = Vector3.DistanceSquared(car.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = car;
            }
        }
        return best;
    }
}
