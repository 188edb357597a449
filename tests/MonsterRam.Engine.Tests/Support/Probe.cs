/*
 * Lets tests see which engine hooks ran on a component and in what order. Each override goes
 * through Record, which writes the hook's name to the probe's own list and, when a shared journal
 * is set, a labelled entry there too. Awake, Start and Update then run whatever action the test
 * has assigned, while trigger entries and drags also keep their argument for later checks.
 */
namespace MonsterRam.Engine.Tests;

/// <summary>Records the hooks the engine calls, in order, and runs optional actions from them.</summary>
public sealed class Probe : Component
{
    public List<string> Calls { get; } = new();
    public List<Collider> TriggerEntries { get; } = new();
    public List<PointerEvent> Drags { get; } = new();
    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe>? OnUpdate { get; set; }

    /// <summary>Shared journal of several probes, as "label:hook".</summary>
    public List<string>? Journal { get; set; }
    public string Label { get; set; } = "";

    public int Count(string hook) => Calls.Count(c => c == hook);

    private void Record(string hook)
    {
        Calls.Add(hook);
        Journal?.Add($"{Label}:{hook}");
    }

    protected internal override void Awake()
    {
        // Recorded before the action runs, so the hook is listed ahead of whatever the action sets
        // off.
        Record("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start()
    {
        Record("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Record("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Record("OnDisable");
    protected internal override void OnDestroy() => Record("OnDestroy");

    protected internal override void OnTriggerEnter(Collider other)
    {
        Record("OnTriggerEnter");
        TriggerEntries.Add(other);
    }

    protected internal override void OnPointerDown(PointerEvent e) => Record("OnPointerDown");
    protected internal override void OnPointerUp(PointerEvent e) => Record("OnPointerUp");

    protected internal override void OnDrag(PointerEvent e)
    {
        Record("OnDrag");
        // Position and delta are copied into a new event, so the entry keeps this drag's values
        // whatever later happens to the one passed in.
        Drags.Add(new PointerEvent { Position = e.Position, Delta = e.Delta });
    }
}
