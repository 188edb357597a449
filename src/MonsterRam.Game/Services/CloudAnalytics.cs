using MonsterRam.Engine;
using MonsterRam.Platform.Analytics;

namespace MonsterRam.Game.Services;

/// <summary>
/// The game's only path to analytics. Events are forwarded once the client's dependency check has
/// reported the event log available; before that, and for the whole run after a failed check,
/// they are dropped. A second logger removes its own object when created.
/// </summary>
public sealed class CloudAnalytics : Component
{
    private static readonly ClassWide<CloudAnalytics> InstanceSlot = new("CloudAnalytics.Instance");

    /// <summary>The class-wide reference, one per world (see <see cref="ClassWide{T}"/>).</summary>
    public static CloudAnalytics Instance { get => InstanceSlot.Value!; set => InstanceSlot.Value = value; }

    public bool analyticsInitialized;
    private Queue<string> logEvents = null!;
    public bool IsLogEnabled = true;
    private DependencyStatus dependencyStatus = DependencyStatus.Unavailable;

    private AnalyticsClient? _client;

    /// <summary>The game's outside clients; null runs without analytics.</summary>
    public GameServices? Services { get; set; }

    protected override void Awake()
    {
        if (Instance.Exists())
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        logEvents = new Queue<string>();
        World.MarkSurvivesLoads(SceneObject);

        var services = Services;
        _client = services?.Analytics;
        if (_client is null)
            return;
        services!.OperationStarted();
        _client.CheckAndFixDependencies(status =>
        {
            services.OperationFinished();
            dependencyStatus = status;
            // Any other status keeps events off for the run, silently: only the ready line is missing.
            if (dependencyStatus == DependencyStatus.Available)
                InitializeAnalytics();
        });
    }

    private void InitializeAnalytics()
    {
        analyticsInitialized = true;
        World.Log.Log("Analytics client initialized.");
    }

    /// <summary>Sends the event named <paramref name="info"/> and echoes it to the debug log; dropped until ready.</summary>
    public void LogEvent(string info)
    {
        if (!analyticsInitialized)
            return;
        _client!.LogEvent(info);
        World.Log.Log(info);
    }

    internal int QueuedCount => logEvents.Count;
    internal DependencyStatus CheckResult => dependencyStatus;
}
