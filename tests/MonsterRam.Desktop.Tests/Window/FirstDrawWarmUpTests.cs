/*
 * Checks that the warm-up, which lends the GL context to a worker, gives it back in working order:
 * a plain frame is then drawn and captured on the window thread, and three of its pixels are
 * compared.
 */
using MonsterRam.Desktop.Diagnostics;
using MonsterRam.Desktop.Hosting;
using Raylib_cs;

namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FirstDrawWarmUpTests(WindowFixture window) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("monsterram-warmup-").FullName;

    [WindowFact]
    public void The_context_comes_back_from_the_worker_and_the_window_draws_as_before()
    {
        string path = Path.Combine(_folder, "after.png");
        bool drew = false;
        window.Run(() =>
        {
            FirstDrawWarmUp? warmUp = FirstDrawWarmUp.Start(Rlgl.GetTextureIdDefault());
            Assert.NotNull(warmUp);
            warmUp.Finish();
            // A second Finish must do no harm; the frame below still has to draw normally after
            // it.
            warmUp.Finish();
            drew = warmUp.Drew;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.DarkBlue);
            Raylib.DrawRectangle(100, 100, 200, 100, Color.Orange);
            ScreenshotWriter.Capture(path);
            Raylib.EndDrawing();
        });

        Assert.True(drew);
        using var shot = new Screenshot(path);
        Assert.Equal(Color.DarkBlue, shot.At(0, 0));
        // The rectangle starts at (100, 100), so this point lies outside it, while (200, 150) is
        // its centre.
        Assert.Equal(Color.DarkBlue, shot.At(50, 50));
        Assert.Equal(Color.Orange, shot.At(200, 150));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
