namespace MonsterRam.Engine;

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>From the left edge, <see cref="Image.FillAmount"/> of the width.</summary>
    Horizontal,

    /// <summary>A pie clockwise from the top.</summary>
    Radial360,
}

/// <summary>A coloured rectangle or a picture, optionally filled only in part.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Name of a picture the renderer knows (a content image or a generated one); null draws plain colour.</summary>
    public string? Picture { get; set; }

    public FillMethod Fill { get; set; }

    /// <summary>0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius in reference units, for rounded panels and buttons.</summary>
    public float CornerRadius { get; set; }
}
