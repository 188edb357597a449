/*
 * Times one PrepareDrawing call over a fixed widget tree. Setup hangs 3 canvases, 30 panels and
 * 270 rows in a headless host's world and steps it before measuring. Build then repeats the call
 * on that same tree, which nothing here alters between calls, and Cleanup disposes the host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using MonsterRam.Engine;

namespace MonsterRam.MicroBench;

/// <summary>
/// Laying the widgets out for a frame (<see cref="World.PrepareDrawing"/>): three canvases of panels, each
/// holding rows of images, labels and buttons, 300 widgets in all, at 1280x720.
/// </summary>
[MemoryDiagnoser]
public class LayoutBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new WorldOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var w = _host.World;
        for (int c = 0; c < 3; c++)
        {
            var canvas = w.CreateObject("Canvas" + c);
            canvas.AddComponent<Canvas>().SortOrder = c * 10;
            for (int p = 0; p < 10; p++)
            {
                var panel = w.CreateObject($"Panel{c}-{p}", canvas);
                panel.AddComponent<RectTransform>().Set(new Vector2(0.1f * p, 0.5f), Vector2.Zero, new Vector2(120, 400));
                panel.AddComponent<Image>();
                for (int r = 0; r < 9; r++)
                {
                    var row = w.CreateObject($"Row{c}-{p}-{r}", panel);
                    row.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.1f * r), Vector2.Zero, new Vector2(100, 36));
                    // The remainder splits a panel's nine rows evenly: rows 0, 3 and 6 become
                    // buttons, 1, 4 and 7 labels, 2, 5 and 8 images.
                    if (r % 3 == 0) row.AddComponent<Button>().AddListener(static () => { });
                    else if (r % 3 == 1) row.AddComponent<TextLabel>().Text = "Label " + r;
                    else row.AddComponent<Image>();
                }
            }
        }
        // Stepping here keeps the first frames' work on the new objects out of the measurement.
        _host.Step(2);
    }

    [Benchmark]
    public void Build() => _host.World.PrepareDrawing();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
