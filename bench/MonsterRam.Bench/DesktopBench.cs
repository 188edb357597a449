using System.Globalization;
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Desktop.Ads;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Bench;

/// <summary>
/// The game's busiest level in the window, driven by the built-in player at fixed 1/60 s steps,
/// against a bare Raylib-cs loop that draws the same frames: each slice of engine frames (world step,
/// scene and widget renderers, presenting) records what the engine drew, culled as the engine culls,
/// and the bare loop then draws that slice back (see <see cref="DesktopBenchBare"/>), once with the
/// solid shapes alone and once with everything (the translucent pass and the HUD too). Each frame's wall
/// time and main-thread CPU are taken. Slices alternate within one run, so all sides see the same
/// machine load. The world has the ad client, so both sides draw the banner the game shows. 1280x720, vsync off.
/// Options: <c>--frames N</c> per side (default 3000), <c>--slice N</c> (default 100), <c>--menu</c> for the
/// "MainMenu" scene with every panel's motion (as the <c>menu</c> bench runs it) in place of the level,
/// <c>--save-frames FILE</c> to record one slice and write it for <c>desktop-bare</c> instead of timing.
/// </summary>
public static class DesktopBench
{
    public static int Run(string[] args)
    {
        int frames = GameplaySession.Option(args, "--frames") ?? 3000;
        int slice = GameplaySession.Option(args, "--slice") ?? 100;
        var log = new DebugLog();
        using DesktopHost? host = OpenWindow("desktop", log);
        if (host is null) return 2;
        var content = GameContent.Load(GameContent.DefaultFolder);
        bool menu = Array.IndexOf(args, "--menu") >= 0;
        int level = GameplayBench.Busiest(content.Levels.Levels).Number;
        var engine = new Side(frames);
        var bare = new Side(frames);
        var bareFull = new Side(frames);
        // As the game composes it, with the ad client, so the banner shows; each full-screen ad is watched to its end.
        var game = GameWorld.For(new WorldOptions { Log = log, Input = host.ScriptedInput, Audio = host.Audio }, ads: AdServices.ForWorld(0.5, 1.0));
        using (var world = new World(game.WorldOptions))
        using (var replay = new DesktopBenchBare(slice))
        {
            AdServices ads = game.Ads!;
            ads.TakeCampaigns(HouseCampaigns.For(content));
            ads.Client.WatchFullScreenAdsToTheEnd = true;
            using var overlay = new AdOverlay(ads.Client, 1f, host.Widgets);
            host.AdOverlay = overlay;
            // The bench's services hold no ad controllers: the banner the game keeps at the top is asked for here.
            new BannerView(ads.Client, "monsterram/adaptive-banner", AdSize.AnchoredAdaptive(AdSize.FullWidth), AdPosition.Top).LoadAd(new AdRequest());
            void Frames(int n)
            {
                for (int i = 0; i < n; i++) host.RunFrame(world);
            }
            if (menu) MenuBench.Prepare(game, content, Frames);
            else
            {
                GameplaySession.Prepare(game, content, level, Frames);
                Frames((int)((GameManager.CutSceneSeconds + 0.5f) / HeadlessHost.FrameSeconds) + 120);
            }
            // The interstitial at a level's launch covers the game for its time: timed frames begin after it.
            for (int i = 0; i < 1200 && (ads.Client.Presentation is not null || !BannerShown(ads)); i++) host.RunFrame(world);
            if (Option(args, "--save-frames") is { } file)
            {
                RunSlice(slice, () => host.RunFrame(world), () => replay.Record(world, host, ads.Client), null);
                replay.Save(file);
                Console.WriteLine($"desktop: {slice} frames written to {file}");
                host.AdOverlay = null;
                return 0;
            }
            // A first pair of slices untimed, so both paths have drawn before timing starts.
            RunSlice(slice, () => host.RunFrame(world), () => replay.Record(world, host, ads.Client), null);
            RunSlice(slice, () => replay.DrawNext(true), null, null);
            while (engine.FrameCount < frames)
            {
                replay.Clear();
                RunSlice(slice, () => host.RunFrame(world), () => replay.Record(world, host, ads.Client), engine);
                RunSlice(slice, () => replay.DrawNext(false), null, bare);
                RunSlice(slice, () => replay.DrawNext(true), null, bareFull);
            }
            host.AdOverlay = null;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "desktop frame: {0}, banner {8}, {1} shapes drawn by the engine ({2} culled), {3} shapes and {4} quads, blobs and particles a frame in the bare loop, {5} widgets; the renderer read its whole list {6} times and put {7} renderers back between others, the layout worked out {9} times in {10} frames ({11} of them placing the kept widgets again)",
                menu ? "main menu" : $"level {level}", host.Scene.ShapesLastFrame, host.Scene.CulledLastFrame, replay.ShapesLastFrame, replay.SpritesLastFrame,
                host.Widgets.DrawnLastFrame, host.Scene.InstanceRebuilds, host.Scene.InstanceInserts, BannerShown(ads) ? "shown" : "not shown",
                world.Widgets.Builds, host.Frames, world.Widgets.Moves));
        }

        engine.Print("engine");
        bare.Print("bare, shapes only");
        bareFull.Print("bare, everything");
        Ratio("bare, shapes only", engine, bare);
        Ratio("bare, everything", engine, bareFull);
        return 0;
    }

    /// <summary>
    /// A 1280x720 window without vsync whose frames step the world by a fixed 1/60 s, its GL context on the
    /// calling thread (so a bare side can load its shaders and meshes before the host's first frame); null, with
    /// a line, where no window opens.
    /// </summary>
    internal static DesktopHost? OpenWindow(string bench, DebugLog log)
    {
        DesktopHost? host = DesktopHost.TryOpen(new DesktopOptions { VSync = false, Title = $"MonsterRam {bench} bench" }, log, out string? error);
        if (host is null)
        {
            Console.Error.WriteLine($"{bench} bench: {error}");
            return null;
        }
        host.TakeContextBack();
        Raylib_cs.Raylib.SetTargetFPS(0);
        host.DeltaSource = _ => HeadlessHost.FrameSeconds;
        return host;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static bool BannerShown(AdServices ads)
    {
        foreach (var banner in ads.Client.Banners)
            if (banner.IsVisible && banner.Creative is not null) return true;
        return false;
    }

    /// <summary>Times each frame from its start to its presenting; <paramref name="after"/> runs untimed between frames.</summary>
    private static void RunSlice(int frames, Action frame, Action? after, Side? side)
    {
        for (int i = 0; i < frames; i++)
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            double cpu = ThreadClock.NowMs();
            frame();
            side?.Record((float)System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds, (float)(ThreadClock.NowMs() - cpu));
            after?.Invoke();
        }
    }

    private static void Ratio(string name, Side engine, Side bare) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
        "desktop ratio engine/{0}: wall median={1:F2} p99={2:F2}, main-thread CPU median={3:F2} mean={4:F2}",
        name, engine.Wall.MedianMs / bare.Wall.MedianMs, engine.Wall.P99Ms / bare.Wall.P99Ms,
        engine.Cpu.MedianMs / bare.Cpu.MedianMs, engine.CpuMeanMs / bare.CpuMeanMs));

    /// <summary>One side's frames: wall time and the main thread's CPU time.</summary>
    private sealed class Side(int frames)
    {
        private double _cpuTotal;

        public FrameStats Wall { get; } = new(frames);

        public FrameStats Cpu { get; } = new(frames);

        public long FrameCount => Wall.FrameCount;

        public double CpuMeanMs => Cpu.FrameCount == 0 ? 0 : _cpuTotal / Cpu.FrameCount;

        public void Record(float wallMs, float cpuMs)
        {
            Wall.Record(wallMs);
            Cpu.Record(cpuMs);
            _cpuTotal += cpuMs;
        }

        public void Print(string name) => Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "desktop {0}: frames={1} wall median_ms={2:F2} p99_ms={3:F2} main-thread CPU median_ms={4:F2} mean_ms={5:F2} p99_ms={6:F2}",
            name, Wall.FrameCount, Wall.MedianMs, Wall.P99Ms, Cpu.MedianMs, CpuMeanMs, Cpu.P99Ms));
    }
}
