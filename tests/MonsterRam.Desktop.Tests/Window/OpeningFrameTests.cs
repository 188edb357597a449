namespace MonsterRam.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class OpeningFrameTests(WindowFixture window) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("monsterram-opening-").FullName;

    [WindowFact]
    public void A_first_frame_shown_as_its_clear_leaves_the_widgets_to_the_next_frame_but_a_captured_one_is_drawn_whole()
    {
        string path = Path.Combine(_folder, "first.png");
        int first = -1, second = -1, captured = -1;
        window.Run(() =>
        {
            using (var hosted = new HostedWorld())
            {
                hosted.Host.ClearFirstFrame = true;
                hosted.Frames(1);
                first = hosted.Host.Widgets.DrawnLastFrame;
                hosted.Frames(1);
                second = hosted.Host.Widgets.DrawnLastFrame;
            }

            using (var hosted = new HostedWorld())
            {
                hosted.Host.ClearFirstFrame = true;
                hosted.Host.RequestScreenshot(path);
                hosted.Frames(1);
                captured = hosted.Host.Widgets.DrawnLastFrame;
            }
        });

        Assert.Equal(0, first);
        Assert.True(second > 0, "the second frame drew no widgets");
        Assert.Equal(second, captured);
        using var shot = new Screenshot(path);
        Assert.True(shot.Width > 0);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
