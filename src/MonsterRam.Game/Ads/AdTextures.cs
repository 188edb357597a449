using System.Runtime.CompilerServices;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// Engine textures for ad pictures, made once per picture: a network paints each picture once and hands
/// the same one out again, so a refresh costs nothing, and a texture lives only as long as its picture.
/// The texture shares the picture's pixels (neither is ever changed), so a delivery copies no pixels.
/// </summary>
public static class AdTextures
{
    private static readonly ConditionalWeakTable<AdImage, Texture> Made = new();

    /// <summary>The texture showing <paramref name="image"/>, or null for none.</summary>
    public static Texture? Of(AdImage? image) => image is null ? null : Made.GetValue(image, Make);

    private static Texture Make(AdImage image)
    {
        var texture = new Texture(image.Id, image.Width, image.Height, image.Pixels);
        texture.MarkChanged();
        return texture;
    }
}
