using System.Numerics;
using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>On a level object: the level's enemy cars and its quota of cars to destroy.</summary>
public sealed class LevelHandler : Component
{
    /// <summary>Cars to destroy for the level to complete.</summary>
    public int AI_Cars;

    public SceneObject[] Cars = [];

    // Each car's place in Cars, made when first asked for and again whenever Cars no longer matches it, and each
    // place's hit box as last found.
    private readonly Dictionary<SceneObject, int> _places = new();
    private SceneObject[]? _placesOf;
    private BoxCollider?[] _boxes = [];

    /// <summary>
    /// Whether the car at <paramref name="place"/> of <see cref="Cars"/> is intact: it exists and shows, and its hit box
    /// (its first box) is still a trigger and switched on. The box is kept from the last look, so a pass over a crowd
    /// does not search every car's components: a car's first box stays its first until it is destroyed.
    /// </summary>
    public bool IsIntact(int place)
    {
        var car = Cars[place];
        if (!car.Exists() || !car!.ActiveInHierarchy) return false;
        if (_placesOf != Cars) IndexPlaces();
        ref var box = ref _boxes[place];
        if (box is null || box.IsDestroyed || box.SceneObject != car) box = car.GetComponent<BoxCollider>();
        return box is not null && box.IsTrigger && box.Enabled;
    }

    /// <summary>The first place of <paramref name="car"/> in <see cref="Cars"/>, or -1 when it is not one of the level's cars.</summary>
    public int PlaceOf(SceneObject car)
    {
        if (_placesOf != Cars) IndexPlaces();
        if (!_places.TryGetValue(car, out var at)) return -1;
        if (at < Cars.Length && Cars[at] == car) return at;
        // An entry of the array was replaced since it was indexed.
        IndexPlaces();
        return _places.TryGetValue(car, out at) ? at : -1;
    }

    /// <summary>
    /// How far past its own place a car's hit box may reach on the ground, metres: a car whose place lies within some
    /// distance of a point has its box in the physics grid's cells that far and this much more round the point.
    /// </summary>
    public const float BoxReach = 8f;

    /// <summary>The first search's reach round the point, metres; each next one doubles it.</summary>
    private const float FirstReach = 32f;

    private readonly List<Collider> _near = new();

    /// <summary>
    /// Up to this many cars a pass over them all costs less than asking the grid (the shipped levels have a dozen or
    /// so); past it, searches round a point ask the grid. Either way finds the same car.
    /// </summary>
    public int ScanAllUpTo { get; set; } = 64;

    /// <summary>Whether a search round a point asks the physics grid for what is near rather than looking at every car.</summary>
    public bool SearchesByGrid => Cars.Length > ScanAllUpTo;

    /// <summary>
    /// The place in <see cref="Cars"/> of the car whose hit box <paramref name="collider"/> may be, or -1. Only a trigger
    /// can be an intact car's hit box, so the rest (the ground, walls, props, the cars' cores) are passed over at once.
    /// </summary>
    public int PlaceOfBox(Collider collider) => collider.IsTrigger ? PlaceOf(collider.SceneObject) : -1;

    /// <summary>
    /// The intact car nearest to <paramref name="from"/> (on equal distances the first listed), or null when none is. It
    /// looks at the cars the physics grid holds round the point, widening the search until the nearest it finds lies
    /// within the search's reach, so that none outside could be nearer; where the grid cannot answer, at every car.
    /// </summary>
    public SceneObject? NearestIntact(Vector3 from)
    {
        for (var reach = FirstReach; SearchesByGrid; reach *= 2f)
        {
            var grow = new Vector2(reach + BoxReach);
            var ground = new Vector2(from.X, from.Z);
            _near.Clear();
            if (!World.Physics.CollidersNear(ground - grow, ground + grow, _near)) break;
            var best = -1;
            var bestDistance = float.MaxValue;
            for (var i = 0; i < _near.Count; i++)
            {
                var at = PlaceOfBox(_near[i]);
                if (at < 0 || !IsIntact(at)) continue;
                var d = Vector3.DistanceSquared(Cars[at].Transform.Position, from);
                if (d < bestDistance || (d == bestDistance && at < best)) (best, bestDistance) = (at, d);
            }
            _near.Clear();
            if (best >= 0 && bestDistance <= reach * reach) return Cars[best];
        }
        return NearestOfAll(from);
    }

    private SceneObject? NearestOfAll(Vector3 from)
    {
        SceneObject? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Cars.Length; i++)
        {
            if (!IsIntact(i)) continue;
            var d = Vector3.DistanceSquared(Cars[i].Transform.Position, from);
            if (d < bestDistance) (best, bestDistance) = (Cars[i], d);
        }
        return best;
    }

    /// <summary>How many of the level's cars are intact.</summary>
    public int CountIntact()
    {
        var n = 0;
        for (var i = 0; i < Cars.Length; i++)
            if (IsIntact(i)) n++;
        return n;
    }

    private void IndexPlaces()
    {
        _places.Clear();
        _boxes = new BoxCollider?[Cars.Length];
        for (var i = 0; i < Cars.Length; i++)
            if (Cars[i] is { } car) _places.TryAdd(car, i);
        _placesOf = Cars;
    }

    /// <summary>The cars appear with their level.</summary>
    protected override void OnEnable()
    {
        for (var i = 0; i < Cars.Length; i++)
            if (Cars[i].Exists()) Cars[i].SetActive(true);
    }
}
