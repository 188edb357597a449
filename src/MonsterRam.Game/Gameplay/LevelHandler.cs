using MonsterRam.Engine;

namespace MonsterRam.Game.Gameplay;

/// <summary>On a level object: the level's enemy cars and its quota of cars to destroy.</summary>
public sealed class LevelHandler : Component
{
    /// <summary>Cars to destroy for the level to complete.</summary>
    public int AI_Cars;

    public SceneObject[] Cars = [];

    // Each car's place in Cars, made when first asked for and again whenever Cars no longer matches it.
    private readonly Dictionary<SceneObject, int> _places = new();
    private SceneObject[]? _placesOf;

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
