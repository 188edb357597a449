namespace MonsterRam.Engine;

/// <summary>Draws a texture as it is.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }
}
