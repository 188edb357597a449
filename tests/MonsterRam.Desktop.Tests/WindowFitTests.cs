/*
 * Checks WindowFit.Fit against a table of wanted and screen sizes, without opening a window.
 */
using MonsterRam.Desktop.Hosting;

namespace MonsterRam.Desktop.Tests;

public class WindowFitTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0, 0)] // fits: left as it is
    [InlineData(1024, 576, 1920, 1080, 0, 0)]
    [InlineData(7680, 4320, 1280, 720, 1280, 720)]
    [InlineData(1920, 1200, 1280, 720, 1152, 720)] // the same shape, as large as fits
    [InlineData(3000, 500, 1280, 720, 1280, 213)]
    [InlineData(1280, 1024, 1280, 720, 900, 720)]
    public void A_size_larger_than_the_screen_keeps_its_shape_and_fits_it(int w, int h, int sw, int sh, int fw, int fh)
    {
        var fitted = WindowFit.Fit(w, h, sw, sh);
        // An expected width of 0 stands for null, meaning no change. Otherwise the tighter side
        // sets the scale: 3000 by 500 on 1280 by 720 shrinks by 1280 / 3000, so the height is
        // 213.3, cut to 213.
        if (fw == 0) Assert.Null(fitted);
        else Assert.Equal((fw, fh), fitted);
    }
}
