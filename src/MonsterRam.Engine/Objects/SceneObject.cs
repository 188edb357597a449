using System.Diagnostics.CodeAnalysis;

namespace MonsterRam.Engine;

/// <summary>
/// A named, tagged thing in a scene with a transform and components. Showing and hiding an object
/// is setting its active flag; an object is active in the hierarchy when it and all its parents are.
/// Create objects through <see cref="World.CreateObject"/>.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _name;

    internal SceneObject(World world, string name)
    {
        World = world;
        _name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public Transform Transform { get; }
    public override string Name { get => _name; set => _name = value; }
    public string Tag { get; set; } = "Untagged";
    public bool ActiveSelf => _activeSelf;

    /// <summary>Objects marked to survive keep living across scene loads (set on a root object).</summary>
    public bool SurvivesSceneLoads { get; internal set; }

    /// <summary>The scene load that created this object; objects of an older generation are gone.</summary>
    internal int SceneGeneration { get; set; }

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Sets the flag before any component exists, so no hooks run.</summary>
    internal void SetActiveSilently(bool active) => _activeSelf = active;

    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var was = ActiveInHierarchy;
        _activeSelf = active;
        World.OnHierarchyActivityChanged(this, was);
    }

    public T AddComponent<[DynamicallyAccessedMembers(Component.ComponentMembers)] T>() where T : Component, new() => World.AddComponent<T>(this);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Adds the components of type T on this object and its descendants; without inactive ones, only from what is active in the hierarchy.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(results, includeInactive);
    }

    private void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.Collect(results, includeInactive);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public override string ToString() => $"{Name} ({Tag})";
}
