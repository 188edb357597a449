using System.Diagnostics.CodeAnalysis;

namespace MonsterRam.Engine;

/// <summary>
/// Behaviour attached to a scene object. The world calls the hooks on the main thread in this order:
/// <see cref="Awake"/> once when created (or first activated), <see cref="OnEnable"/> each time it becomes
/// active and enabled, <see cref="Start"/> once before its first frame, <see cref="Update"/> every frame
/// while active (in <see cref="UpdateOrderAttribute"/> order), <see cref="LateUpdate"/> every frame after
/// physics, <see cref="OnDisable"/> each time it stops being so, and <see cref="OnDestroy"/> at removal.
/// Pointer hooks arrive before Update, trigger entries after it (in physics); World.Frame.cs has the whole frame.
/// </summary>
/// <remarks>
/// The world reads which hooks a class overrides and which class-wide fields it publishes by reflection,
/// once per class; the annotation keeps those members of every component class in a trimmed or native build.
/// </remarks>
[DynamicallyAccessedMembers(ComponentMembers)]
public abstract class Component : EngineObject
{
    /// <summary>What reflection reads of a component class: its methods (hooks) and fields (class-wide and scene references).</summary>
    internal const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods |
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool _enabled = true;

    private SceneObject _sceneObject = null!;
    private Transform _transform = null!;
    private World _world = null!;

    public SceneObject SceneObject
    {
        get => _sceneObject;
        internal set
        {
            _sceneObject = value;
            _transform = value.Transform;
            _world = value.World;
        }
    }

    // Kept on the component, as the world is: physics and most updates read them every step, and going
    // through the object first costs a cache miss of its own in a large scene.
    public Transform Transform => _transform;
    public World World => _world;
    public override string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag => SceneObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledHookCalled;

    /// <summary>In the world's list of components waiting for their Start.</summary>
    internal bool PendingStart;
    internal int Order;
    internal int UpdateOrder;

    /// <summary>The world's list of this component's update order (null: no Update, or not listed yet) and its place there.</summary>
    internal UpdateList? Updates;
    internal int UpdateSlot = -1;

    /// <summary>Its place in the world's late-update list, -1 for none.</summary>
    internal int LateSlot = -1;

    /// <summary>
    /// Its Update would change nothing until something wakes it (an emitter with nothing to emit or move): the world
    /// skips it meanwhile. Set through <see cref="World.SetResting"/>.
    /// </summary>
    internal bool Resting;

    /// <summary>Engine components that the world indexes (colliders, cameras, canvases...) hook in here.</summary>
    internal virtual void Register() { }

    internal virtual void Unregister() { }

    /// <summary>Disabled components get no Update; their routines keep running, as in most engines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || IsDestroyed) return;
            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>
    /// The world skips this component's Update and LateUpdate until <see cref="WakeUpdates"/>: for a component whose
    /// frames would change nothing until something it hears of gives it work. A wake before its place in this frame's
    /// walk runs it this frame.
    /// </summary>
    protected void RestUpdates() => World.SetResting(this, true);

    protected void WakeUpdates() => World.SetResting(this, false);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }

    /// <summary>Every frame while active, after physics has moved the bodies: cameras follow here.</summary>
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnPointerDown(PointerEvent e) { }
    protected internal virtual void OnPointerUp(PointerEvent e) { }
    protected internal virtual void OnDrag(PointerEvent e) { }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs <paramref name="call"/> after <paramref name="delaySeconds"/> of game time; stands still at time scale 0.</summary>
    public ScheduledCall Invoke(Action call, float delaySeconds) => World.Scheduler.Schedule(this, call, delaySeconds, 0f);

    /// <summary>Runs <paramref name="call"/> after a delay and then every <paramref name="periodSeconds"/> of game time.</summary>
    public ScheduledCall InvokeRepeating(Action call, float delaySeconds, float periodSeconds) =>
        World.Scheduler.Schedule(this, call, delaySeconds, periodSeconds);

    public void CancelInvoke() => World.Scheduler.CancelAll(this);

    /// <summary>Starts a step-by-step routine; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Routines.Start(this, steps);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public void Destroy(EngineObject? obj) => World.Destroy(obj);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
