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
