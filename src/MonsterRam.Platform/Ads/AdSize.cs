namespace MonsterRam.Platform.Ads;

/// <summary>
/// A banner's size in density-independent points; <see cref="AdLayout"/> turns points into pixels for
/// a window. An anchored adaptive size keeps the requested width, or spans the screen for
/// <see cref="FullWidth"/>, and takes a height between 50 and 90 points.
/// </summary>
public readonly record struct AdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>Stands for the whole width of the screen in <see cref="AnchoredAdaptive"/>.</summary>
    public const int FullWidth = -1;

    /// <summary>The standard banner, 320 x 50.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>
    /// The anchored adaptive size for <paramref name="width"/> points in the current orientation;
    /// <see cref="FullWidth"/> takes the reference screen's width.
    /// </summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        if (width == FullWidth || width <= 0)
            return new AdSize(FullWidth, 60, IsAdaptive: true);
        return new AdSize(width, Math.Clamp((int)MathF.Round(width * 0.15f), 50, 90), IsAdaptive: true);
    }

    /// <summary>Whether the width follows the screen's (a full-width adaptive banner).</summary>
    public bool IsFullWidth => Width == FullWidth;

    public override string ToString() =>
        (IsFullWidth ? "full-width" : Width.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "x" + Height + (IsAdaptive ? " adaptive" : "");
}
