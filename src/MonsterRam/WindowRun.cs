using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Ads;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam;

/// <summary>The executable's window mode: opens the window, builds the world on its devices and runs it.</summary>
public static class WindowRun
{
    /// <summary>
    /// Runs the game in a window until it is closed, the game quits or <c>--quit-after</c> ends it.
    /// <paramref name="compose"/> puts the game into the world (scenes, first scene) and may return
    /// services to dispose at exit; <paramref name="ads"/> then names the ad client whose full-screen ads the
    /// window draws (the one the world was built with). <paramref name="housePhotos"/>, made on a worker while the window opens, are
    /// taken in the window and disposed at its end; <paramref name="prelude"/>, started early, is taken when the window opens.
    /// 0 on a clean end, 2 when there is no display to open a window on.
    /// </summary>
    public static int Run(CommandLine cl, WorldOptions options, DesktopOptions window, Func<World, IDisposable?> compose,
        ScriptedRun? scripted = null, Task<HousePhotos>? housePhotos = null, Func<AdClient?>? ads = null, WindowPrelude? prelude = null)
    {
        DebugLog log = options.Log ?? new DebugLog();
        using DesktopHost? host = DesktopHost.TryOpen(window, log, out string? error, prelude);
        if (host is null)
        {
            Console.Error.WriteLine($"MonsterRam: {error}");
            return 2;
        }

        // Planned while the window opened; a content fault found then is thrown here.
        HousePhotos? photos = housePhotos?.GetAwaiter().GetResult();
        if (scripted is not null && !scripted.OpenRecording()) return 2;
        var world = new World(options with
        {
            Log = log,
            Input = host.ScriptedInput,
            Audio = host.Audio,
            UrlOpener = options.UrlOpener ?? new SystemBrowser(),
            ScreenWidth = window.Width,
            ScreenHeight = window.Height,
        });

        world.App.Window = host;
        // A display that goes away ends the process inside Xlib: what is pending is written first.
        DisplayLoss.Install(() =>
        {
            log.Log(DisplayLoss.LogLine);
            world.WritePending();
        });
        host.SetFrameRateCap(window.FrameRateCap);
        host.FirstFramePresented = StartupProfile.Stop;
        StartupTimeline.Mark("world");

        if (scripted is not null)
        {
            if (!scripted.Attach(world, host)) return 2;
            // A replay plays its recorded frame times, so the window repeats what was recorded.
            if (scripted.Replayer is { } replayer)
                host.DeltaSource = _ => replayer.MoveNext() ? replayer.Delta : null;
        }

        // The world goes first: its disposal flushes the preference store and stops the sounds the host still owns.
        using (world)
        using (compose(world))
        using (host.AdOverlay = ads?.Invoke() is { } client ? new AdOverlay(client, window.MasterVolume, host.Widgets) : null)
        // Stopped while the window still stands: its off-screen target belongs to the window's context.
        using (photos?.Attach(host, log))
        {
            StartupTimeline.Mark("compose");
            host.Run(world, cl.QuitAfterSeconds ?? double.PositiveInfinity);
        }
        DisplayLoss.Install(null);
        // Photographs still untaken hold a render texture: it goes while the window's context is there.
        photos?.Dispose();

        host.SceneStats?.WriteTo(Console.Out);
        if (cl.Stats && StartupTimeline.Format() is { } startup) Console.Out.WriteLine(startup);
        return scripted?.Complete() ?? 0;
    }

    /// <summary>The game's icon, shipped beside the executable (packaging/monsterram.png in the source).</summary>
    public static string IconPath => Path.Combine(AppContext.BaseDirectory, "Content", "monsterram.png");

    /// <summary>The window's options: settings' size, fullscreen and volumes, with the command line's capture and vsync choices.</summary>
    public static DesktopOptions OptionsFrom(CommandLine cl, int width = 1280, int height = 720, bool fullscreen = false,
        float masterVolume = 1f, float musicVolume = 1f, float effectsVolume = 1f) => new()
        {
            Width = width,
            Height = height,
            Fullscreen = fullscreen,
            VSync = !cl.NoVsync,
            IconPath = IconPath,
            MasterVolume = masterVolume,
            MusicVolume = musicVolume,
            EffectsVolume = effectsVolume,
            ScreenshotDir = cl.ScreenshotDir,
            ScreenshotEverySeconds = (float)cl.ScreenshotEverySeconds,
            Stats = cl.Stats,
        };
}
