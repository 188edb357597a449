namespace MonsterRam.Engine;

public sealed partial class World
{
    private readonly Dictionary<string, Action<World>> _sceneBuilders = new(StringComparer.Ordinal);
    private string? _pendingScene;
    private int _sceneGeneration;

    /// <summary>Name of the scene loaded last, or null before the first load.</summary>
    public string? CurrentScene { get; private set; }

    /// <summary>Incremented by each scene load.</summary>
    public int SceneGeneration => _sceneGeneration;

    public event Action<string>? SceneLoaded;

    /// <summary>A scene is about to be built: the old one is gone, nothing of the new one exists yet.</summary>
    public event Action<string>? SceneLoading;

    public void RegisterScene(string name, Action<World> builder) => _sceneBuilders[name] = builder;

    public bool HasScene(string name) => _sceneBuilders.ContainsKey(name);

    /// <summary>Loads the scene at the end of this frame, replacing every object not marked to survive.</summary>
    public void LoadScene(string name)
    {
        if (!_sceneBuilders.ContainsKey(name))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pendingScene = name;
    }

    /// <summary>Loads a scene at once; the host uses it for the first scene, before the first frame.</summary>
    public void LoadSceneNow(string name)
    {
        using var running = RunHere();
        LoadScene(name);
        CommitSceneLoad();
    }

    private void CommitSceneLoad()
    {
        var name = _pendingScene!;
        _pendingScene = null;
        for (var i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (o.Transform.Parent is null && !o.SurvivesSceneLoads) DestroyNow(o);
        }
        _destroyQueue.RemoveAll(static x => x.IsDestroyed);
        Compact();
        foreach (var s in _systems) s.OnSceneUnloaded();
        _sceneGeneration++;
        CurrentScene = name;
        SceneLoading?.Invoke(name);
        Build(() => _sceneBuilders[name](this));
        Log.Log($"Scene loaded: {name}");
        SceneLoaded?.Invoke(name);
    }
}
