namespace MonsterRam.Platform.Ads;

/// <summary>
/// Paints the house creatives' pictures in memory: an arena under a sky, its walls and floodlights, a
/// monster truck in the creative's colours and a wrecked car beside it. Pure pixels, no text (the
/// drawing layer sets the texts over the picture), so it runs headless and once per creative. Each
/// picture is painted on a worker (see <see cref="AdImage"/>); painting touches nothing shared.
/// </summary>
internal static class CreativePainter
{
    public sealed record Theme(uint SkyTop, uint SkyBottom, uint Ground, uint Wall, uint Truck, uint Car);

    public static AdImage Scene(string id, int width, int height, Theme theme) =>
        new(id, width, height, () => PaintScene(width, height, theme));

    /// <summary>The scene's pixels, painted now on the calling thread.</summary>
    public static byte[] Paint(int width, int height, Theme theme) => PaintScene(width, height, theme);

    /// <summary>A square app icon: the truck on an accent disc.</summary>
    public static AdImage Icon(string id, int size, Theme theme) => new(id, size, size, () => PaintIcon(size, theme));

    /// <summary>The small ad-choices mark: a light triangle on a dark square.</summary>
    public static AdImage AdChoices(string id, int size) => new(id, size, size, () => PaintAdChoices(size));

    private static byte[] PaintScene(int width, int height, Theme theme)
    {
        var px = new byte[width * height * 4];
        float horizon = height * 0.62f;
        for (var y = 0; y < height; y++)
        {
            uint row = y < horizon ? Mix(theme.SkyTop, theme.SkyBottom, y / horizon) : Mix(theme.Ground, Darker(theme.Ground, 0.6f), (y - horizon) / (height - horizon));
            for (var x = 0; x < width; x++) Put(px, width, x, y, row);
        }
        int unit = Math.Max(1, Math.Min(width, height * 2) / 40);
        // Arena wall with a stripe and floodlight masts.
        FillRect(px, width, height, 0, (int)horizon - unit * 3, width, unit * 3, theme.Wall);
        FillRect(px, width, height, 0, (int)horizon - unit * 2, width, Math.Max(1, unit / 2), 0xFFB020);
        for (var m = 1; m < 5; m++)
        {
            int mx = width * m / 5;
            FillRect(px, width, height, mx, (int)(horizon - height * 0.45f), Math.Max(1, unit / 2), (int)(height * 0.45f), 0x2A3142);
            FillCircle(px, width, height, mx, (int)(horizon - height * 0.45f), unit, 0xFFF4C0);
        }
        // The truck, big on the left; a flattened car on the right.
        float scale = Math.Min(width / 3.2f, height * 0.9f);
        int tx = (int)(width * 0.30f), ground = (int)(height * 0.86f);
        Truck(px, width, height, tx, ground, scale, theme.Truck);
        int cx = (int)(width * 0.74f);
        int cw = (int)(scale * 0.55f), ch = (int)(scale * 0.13f);
        FillRect(px, width, height, cx - cw / 2, ground - ch, cw, ch, theme.Car);
        FillRect(px, width, height, cx - cw / 4, ground - ch - ch / 2, cw / 2, ch / 2, Darker(theme.Car, 0.7f));
        FillCircle(px, width, height, cx - cw / 3, ground, ch / 2, 0x15171C);
        FillCircle(px, width, height, cx + cw / 3, ground, ch / 2, 0x15171C);
        return px;
    }

    private static byte[] PaintIcon(int size, Theme theme)
    {
        var px = new byte[size * size * 4];
        FillRect(px, size, size, 0, 0, size, size, theme.SkyTop);
        FillCircle(px, size, size, size / 2, size / 2, size * 9 / 20, theme.SkyBottom);
        Truck(px, size, size, size / 2, size * 3 / 4, size * 0.8f, theme.Truck);
        return px;
    }

    private static byte[] PaintAdChoices(int size)
    {
        var px = new byte[size * size * 4];
        FillRect(px, size, size, 0, 0, size, size, 0x22324A);
        for (var y = size / 5; y < size * 4 / 5; y++)
        {
            int half = (y - size / 5) / 2;
            FillRect(px, size, size, size / 3, y, Math.Min(half + 1, size / 2), 1, 0x7FD6FF);
        }
        return px;
    }

    private static void Truck(byte[] px, int w, int h, int cx, int ground, float s, uint color)
    {
        int wheel = (int)(s * 0.16f);
        int bodyW = (int)(s * 0.72f), bodyH = (int)(s * 0.14f);
        int bodyY = ground - wheel * 2 - bodyH / 3;
        FillRect(px, w, h, cx - bodyW / 2, bodyY, bodyW, bodyH, color);
        FillRect(px, w, h, cx - bodyW / 8, bodyY - bodyH, bodyW / 3, bodyH, Darker(color, 0.8f));
        FillRect(px, w, h, cx - bodyW / 8 + bodyW / 20, bodyY - bodyH + bodyH / 5, bodyW / 4, bodyH / 2, 0x9FD8FF);
        // Suspension and the four big wheels (two seen).
        FillRect(px, w, h, cx - bodyW / 2 + wheel, bodyY + bodyH, bodyW - wheel * 2, Math.Max(1, wheel / 3), 0x2B2B2B);
        foreach (var wx in new[] { cx - bodyW / 2 + wheel, cx + bodyW / 2 - wheel })
        {
            FillCircle(px, w, h, wx, ground - wheel, wheel, 0x111111);
            FillCircle(px, w, h, wx, ground - wheel, wheel / 2, 0x8A8F99);
            FillCircle(px, w, h, wx, ground - wheel, wheel / 5, 0x2B2B2B);
        }
    }

    private static void FillRect(byte[] px, int w, int h, int x, int y, int rw, int rh, uint color)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(w, x + rw), y1 = Math.Min(h, y + rh);
        for (var yy = y0; yy < y1; yy++)
            for (var xx = x0; xx < x1; xx++) Put(px, w, xx, yy, color);
    }

    private static void FillCircle(byte[] px, int w, int h, int cx, int cy, int r, uint color)
    {
        for (var yy = Math.Max(0, cy - r); yy < Math.Min(h, cy + r + 1); yy++)
            for (var xx = Math.Max(0, cx - r); xx < Math.Min(w, cx + r + 1); xx++)
                if ((xx - cx) * (xx - cx) + (yy - cy) * (yy - cy) <= r * r) Put(px, w, xx, yy, color);
    }

    private static void Put(byte[] px, int w, int x, int y, uint rgb)
    {
        int i = (y * w + x) * 4;
        px[i] = (byte)(rgb >> 16);
        px[i + 1] = (byte)(rgb >> 8);
        px[i + 2] = (byte)rgb;
        px[i + 3] = 255;
    }

    private static uint Mix(uint a, uint b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        uint C(int shift) => (uint)MathF.Round(((a >> shift) & 0xFF) * (1 - t) + ((b >> shift) & 0xFF) * t);
        return (C(16) << 16) | (C(8) << 8) | C(0);
    }

    private static uint Darker(uint c, float f) => Mix(0, c, f);
}
