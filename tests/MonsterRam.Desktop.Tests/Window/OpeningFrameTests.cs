/*
 * Counts the presents a host makes for its opening frame when ClearFirstFrame is set, with and
 * without a screenshot requested. One test builds two hosts in turn on the window thread, and the
 * counts leave the lambda through captured locals. The assertions read them after Run returns,
 * when the second host has already been disposed and the picture can be loaded from disk.
 */
namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class OpeningFrameTests(WindowFixture window) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("monsterram-opening-").FullName;

    [WindowFact]
    public void A_first_frame_is_presented_as_its_clear_then_whole_and_a_captured_one_whole_only()
    {
        string path = Path.Combine(_folder, "first.png");
        // Starts at -1, which no assertion accepts, so a step that did not run cannot pass.
        long opened = -1, captured = -1, later = -1;
        int drawn = -1, drawnCaptured = -1;
        window.Run(() =>
        {
            using (var hosted = new HostedWorld())
            {
                hosted.Host.ClearFirstFrame = true;
                hosted.Frames(1);
                opened = hosted.Host.Presents;
                drawn = hosted.Host.Widgets.DrawnLastFrame;
                hosted.Frames(1);
                later = hosted.Host.Presents;
            }

            using (var hosted = new HostedWorld())
            {
                hosted.Host.ClearFirstFrame = true;
                // Requested before any frame has run, so the capture falls on the first frame
                // itself.
                hosted.Host.RequestScreenshot(path);
                hosted.Frames(1);
                captured = hosted.Host.Presents;
                drawnCaptured = hosted.Host.Widgets.DrawnLastFrame;
            }
        });

        Assert.Equal(2, opened);
        // The opening frame presents twice, its clear and then the whole picture, and the next
        // frame once: 2 + 1 = 3.
        Assert.Equal(3, later);
        Assert.Equal(1, captured);
        // Both first frames reach the player whole before the next step.
        Assert.True(drawn > 0, "the first frame drew no widgets");
        // Equal widget counts show that skipping the separate clear does not cost the captured
        // frame any content.
        Assert.Equal(drawn, drawnCaptured);
        using var shot = new Screenshot(path);
        Assert.True(shot.Width > 0);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
