/*
 * Runs a headless world with a fake window and checks that window changes reach the settings file.
 * The test writes size, place and monitor straight into the fake, steps the world, then loads the
 * file afresh. Both halves share one host, window and path, so the fullscreen half depends on the
 * windowed values saved in the first.
 */
using MonsterRam.Engine;
using MonsterRam.Platform.Tests.Support;

namespace MonsterRam.Game.Tests.Settings;

/// <summary>The window's size, place and monitor, as the player leaves them, are what the next start opens.</summary>
public sealed class WindowMemoryTests
{
    private sealed class FakeWindow : IWindowControl
    {
        public IReadOnlyList<(int Width, int Height)> Sizes { get; } = [(1280, 720)];
        public bool Fullscreen { get; set; }
        public (int Width, int Height) Size { get; set; } = (1280, 720);
        public (int X, int Y) Position { get; set; } = (0, 0);
        public int Monitor { get; set; }
        public void Resize(int width, int height) => Size = (width, height);
        public void SetVSync(bool on) { }
        public void SetFrameRateCap(int framesPerSecond) { }
    }

    [Fact]
    public void A_drag_resize_and_a_move_to_another_monitor_are_written_and_read_back()
    {
        using var temp = new TempFolder();
        var path = temp.Combine(GameSettings.FileName);
        var game = GameWorld.For(settings: SettingsKeeper.ForWorld(new GameSettings(), path));
        using var host = new HeadlessHost(game.WorldOptions);
        var window = new FakeWindow();
        host.World.App.Window = window;
        var keeper = game.Settings!;

        window.Size = (1013, 677);
        window.Position = (2100, 64);
        window.Monitor = 1;
        // The fake raises no event when its properties change, so the new values can only be
        // picked up while the world steps.
        host.AdvanceSeconds(0.5);

        var read = GameSettings.Load(path, e => Assert.Fail(e));
        Assert.Equal((1013, 677, 2100, 64, 1), (read.WindowWidth, read.WindowHeight, read.WindowX, read.WindowY, read.Monitor));

        // Fullscreen covers the monitor: the windowed size and place stay as they were.
        window.Fullscreen = true;
        window.Size = (1920, 1080);
        window.Position = (1920, 0);
        host.AdvanceSeconds(0.5);
        read = GameSettings.Load(path, e => Assert.Fail(e));
        Assert.True(read.Fullscreen);
        Assert.Equal((1013, 677, 2100, 64), (read.WindowWidth, read.WindowHeight, read.WindowX, read.WindowY));
        // Controls is copied from the keeper, so this equality covers the other settings and says
        // nothing about the bindings.
        Assert.Equal(keeper.Current, read with { Controls = keeper.Current.Controls });
    }
}
