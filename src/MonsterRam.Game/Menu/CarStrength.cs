using System.Globalization;
using MonsterRam.Engine;

namespace MonsterRam.Game.Menu;

/// <summary>
/// A truck's stat bars and figures, on its garage model: while the model is shown it fills the shared
/// bars with its stats out of 100 and writes its figures into the shared labels. The drift fields are not drawn.
/// </summary>
public sealed class CarStrength : Component
{
    public float Engine;
    public float Handling;
    public float Brake;
    public float drift;
    public Image EngineImage = null!;
    public Image HandlingImage = null!;
    public Image BrakeImage = null!;
    public Image? DriftImage;
    public TextLabel enginetxt = null!;
    public TextLabel handlingtxt = null!;
    public TextLabel? drifttxt;
    public TextLabel braketxt = null!;
    public int engVal;
    public int handVal;
    public int driftVal;
    public int brakeVal;

    private readonly string?[] _written = new string?[3];
    private readonly int[] _writtenValue = new int[3];

    protected override void Update()
    {
        EngineImage.FillAmount = Engine / 100f;
        HandlingImage.FillAmount = Handling / 100f;
        BrakeImage.FillAmount = Brake / 100f;
        // The figures change rarely: a new string only when another truck's values take the labels.
        Write(0, enginetxt, engVal);
        Write(1, handlingtxt, handVal);
        Write(2, braketxt, brakeVal);
    }

    /// <summary>Keeps the string it wrote, so a steady frame allocates nothing; another truck's text in the label is written over.</summary>
    private void Write(int slot, TextLabel label, int value)
    {
        if (ReferenceEquals(label.Text, _written[slot]) && _writtenValue[slot] == value) return;
        var text = value.ToString(CultureInfo.InvariantCulture);
        label.Text = text;
        _written[slot] = text;
        _writtenValue[slot] = value;
    }
}
