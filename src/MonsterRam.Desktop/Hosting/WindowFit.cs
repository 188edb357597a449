namespace MonsterRam.Desktop.Hosting;

/// <summary>A window size brought inside the screen it opens on.</summary>
public static class WindowFit
{
    /// <summary>
    /// The largest size of the same shape that fits a <paramref name="screenWidth"/> by <paramref name="screenHeight"/>
    /// screen, or null when <paramref name="width"/> by <paramref name="height"/> fits as it is.
    /// </summary>
    public static (int Width, int Height)? Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || (width <= screenWidth && height <= screenHeight)) return null;
        var scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Clamp((int)(width * scale), 1, screenWidth), Math.Clamp((int)(height * scale), 1, screenHeight));
    }
}
