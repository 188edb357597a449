namespace MonsterRam.Platform.Ads;

/// <summary>
/// One house ad: something the game really has (a truck, an arena, the video for coins), its texts, the
/// colours its picture is painted in (0xRRGGBB: the arena's ground and wall, the truck's body and trim),
/// and <see cref="Destination"/>, the place in the game a click on it opens, which the game reads back
/// from <see cref="AdCreative.Destination"/>.
/// </summary>
public sealed record HouseCampaign(string Destination, string Headline, string Body, string CallToAction,
    uint GroundColor, uint WallColor, uint TruckColor, uint TrimColor)
{
    /// <summary>
    /// A photograph of the advertised truck or arena as the game draws it (RGBA rows from the top, of the
    /// size given), when one is being taken; until it has arrived, and without one, the picture is painted
    /// in the campaign's colours.
    /// </summary>
    public HousePhoto? Photo { get; init; }

    /// <summary>What the house network shows when the game names nothing of its own: the video for coins.</summary>
    public static IReadOnlyList<HouseCampaign> Default { get; } =
    [
        new("video", "200 coins for a video", "Watch one video from the menu, bank 200 coins.", "Watch",
            0x6E5A3A, 0x3A3F55, 0xD9342B, 0xF2C12E),
    ];
}

/// <summary>A photograph for a <see cref="HouseCampaign"/>: its size and the pixels, which arrive packed when taken.</summary>
public sealed record HousePhoto(int Width, int Height, Task<PackedPixels> Pixels);
