using System.Numerics;

namespace MonsterRam.Engine.Tests;

/// <summary>
/// A small scene for scripts: a canvas with a button "Go" (label "Start", binding "OnGo"), a label "Score",
/// a hidden full-screen panel "Blocker", two shown objects named "Twin", and a 3D crate in front of a camera.
/// </summary>
public sealed class ScriptFixture : IDisposable
{
    /// <param name="recorder">A recorder among the world's systems; it notes the store as the world is built, holding "Coins".</param>
    public ScriptFixture(INetworkStatus? network = null, int seed = 7, Func<World, IWorldSystem>? recorder = null)
    {
        var prefs = new PreferenceStore();
        prefs.SetInt("Coins", 5);
        Host = new HeadlessHost(new WorldOptions
        {
            Network = network ?? new NetworkReachability(),
            Seed = seed,
            Prefs = prefs,
            Systems = recorder is null ? [] : [recorder],
        });
        World.RegisterScene("Menu", Build);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public InputProbe Probe { get; private set; } = null!;
    public SceneObject Blocker { get; private set; } = null!;
    public StringWriter Notes { get; } = new();

    public ScriptRunner? Runner { get; private set; }

    /// <summary>Runs the script from the scene's load to its end (or <paramref name="quitAfter"/> seconds) and returns the exit code.</summary>
    public int Run(string text, out string? failure, double quitAfter = 600, Action? beforeRun = null, IScreenCapture? screenshots = null)
    {
        var script = ScriptParser.Parse(text, "t.txt");
        using var runner = new ScriptRunner(World, script) { Notes = Notes, Screenshots = screenshots };
        runner.Attach();
        Runner = runner;
        beforeRun?.Invoke();
        World.LoadSceneNow("Menu");
        Host.Run(quitAfter);
        var code = runner.EndOfRun();
        failure = runner.Failure;
        return code;
    }

    private void Build(World w)
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        var go = w.CreateObject("Go", canvas);
        go.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(-400, 200), new Vector2(200, 80));
        go.AddComponent<Image>();
        go.AddComponent<Button>().AddListener(() =>
        {
            w.Log.Log($"Go clicked, drew {w.Random.Next(1000)}");
            w.Prefs.SetInt("Clicks", w.Prefs.GetInt("Clicks") + 1);
        }, "OnGo");
        var label = w.CreateObject("GoLabel", go);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<TextLabel>().Text = "Start";

        var score = w.CreateObject("Score", canvas);
        score.AddComponent<RectTransform>().Set(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(300, 60));
        score.AddComponent<TextLabel>().Text = "0";

        foreach (var x in new[] { 300f, 500f })
        {
            var twin = w.CreateObject("Twin", canvas);
            twin.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0f), new Vector2(x, 60), new Vector2(100, 60));
            twin.AddComponent<Image>();
        }

        // A short list in a scroll view: the second card lies beyond the view's right edge.
        var list = w.CreateObject("List", canvas);
        list.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(300, -200), new Vector2(300, 100));
        var content = w.CreateObject("ListContent", list);
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.Stretch();
        list.AddComponent<ScrollRect>().Content = contentRect;
        foreach (var (name, x) in new[] { ("ListNear", 0f), ("ListFar", 600f) })
        {
            var card = w.CreateObject(name, content);
            card.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(120, 80));
            card.AddComponent<Image>();
            card.AddComponent<Button>().AddListener(() => w.Log.Log($"{name} clicked"));
        }

        Blocker = w.CreateObject("Blocker", canvas, active: false);
        Blocker.AddComponent<RectTransform>().Stretch();
        Blocker.AddComponent<Image>();

        var camera = w.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();

        var crate = w.CreateObject("Crate");
        crate.AddComponent<BoxCollider>().Size = Vector3.One;
        Probe = crate.AddComponent<InputProbe>();
    }

    public void Dispose() => Host.Dispose();
}
