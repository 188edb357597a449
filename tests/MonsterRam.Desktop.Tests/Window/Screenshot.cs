/*
 * Loads a PNG into native memory through raylib and answers questions about its pixels until
 * Dispose frees it. The constructor fails the test at once if the file cannot be read.
 */
using Raylib_cs;

namespace MonsterRam.Desktop.Tests.Window;

/// <summary>Reads a captured PNG back for pixel checks.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly Image _image;

    public Screenshot(string path)
    {
        _image = Raylib.LoadImage(path);
        // LoadImage reports failure as an empty image instead of throwing, so the width is what
        // tells.
        Assert.True(_image.Width > 0, $"screenshot {path} did not load");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>Pixels in the rectangle that differ from <paramref name="background"/> by more than <paramref name="tolerance"/>.</summary>
    public int CountDiffering(int x0, int y0, int w, int h, Color background, int tolerance)
    {
        // The rectangle is not clipped, so it must lie within the image. The three channel
        // differences are summed and must exceed the tolerance: (30, 30, 30) against (10, 10, 10)
        // gives 60, which a tolerance of 60 does not count.
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                Color c = At(x, y);
                if (Math.Abs(c.R - background.R) + Math.Abs(c.G - background.G) + Math.Abs(c.B - background.B) > tolerance) n++;
            }
        }

        return n;
    }

    public void Dispose() => Raylib.UnloadImage(_image);
}
