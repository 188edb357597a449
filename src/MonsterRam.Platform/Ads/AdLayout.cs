namespace MonsterRam.Platform.Ads;

/// <summary>
/// Where ads go in a window of a given size, shared by the drawing layer and the input that clicks them.
/// A point is <see cref="Scale"/> pixels: the shorter side of the window spans <see cref="ReferencePoints"/>
/// points, so banners grow and shrink with the window. A banner never exceeds the window.
/// </summary>
public static class AdLayout
{
    /// <summary>Points across the window's shorter side.</summary>
    public const float ReferencePoints = 480f;

    public static float Scale(int screenWidth, int screenHeight) =>
        Math.Max(0.25f, Math.Min(Math.Max(screenWidth, 1), Math.Max(screenHeight, 1)) / ReferencePoints);

    /// <summary>The frame of a banner of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static AdRect BannerFrame(AdSize size, AdPosition position, int screenWidth, int screenHeight)
    {
        float scale = Scale(screenWidth, screenHeight);
        float w = size.IsFullWidth ? screenWidth : size.Width * scale;
        float h = size.Height * scale;
        // Shrink, keeping the shape, when the window is too small for it.
        float fit = Math.Min(1f, Math.Min(screenWidth / Math.Max(w, 1f), screenHeight / Math.Max(h, 1f)));
        w *= fit;
        h *= fit;
        float left = 0f, centreX = (screenWidth - w) / 2f, right = screenWidth - w;
        float top = 0f, centreY = (screenHeight - h) / 2f, bottom = screenHeight - h;
        return position switch
        {
            AdPosition.Top => new AdRect(centreX, top, w, h),
            AdPosition.TopLeft => new AdRect(left, top, w, h),
            AdPosition.TopRight => new AdRect(right, top, w, h),
            AdPosition.BottomLeft => new AdRect(left, bottom, w, h),
            AdPosition.BottomRight => new AdRect(right, bottom, w, h),
            AdPosition.Center => new AdRect(centreX, centreY, w, h),
            _ => new AdRect(centreX, bottom, w, h),
        };
    }

    /// <summary>The close button of a full-screen ad: a square in the top-right corner.</summary>
    public static AdRect CloseButton(int screenWidth, int screenHeight)
    {
        float scale = Scale(screenWidth, screenHeight);
        float side = 44f * scale;
        float margin = 14f * scale;
        return new AdRect(screenWidth - side - margin, margin, side, side);
    }

    /// <summary>The call-to-action button of a full-screen ad, low in the middle.</summary>
    public static AdRect CallToAction(int screenWidth, int screenHeight)
    {
        float scale = Scale(screenWidth, screenHeight);
        float w = 220f * scale, h = 46f * scale;
        return new AdRect((screenWidth - w) / 2f, screenHeight - h - 40f * scale, w, h);
    }
}
