using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The one billboard the native ad is shown on, held by the facade as <see cref="Ads_Calling.billBoardBig"/>
/// and moved onto the roadside board the truck passes, plus the native-ad loader that fills it. The
/// billboard's pose is a board face's: a unit face with its own frame, scaled to the face it stands on.
/// Until a board is passed it waits out of sight below the ground.
/// </summary>
public static class NativeBillboard
{
    public const string NativeUnitId = "monsterram/native";
    public const float FirstRequestSeconds = 5f;
    public static readonly Vector3 ParkedPosition = new(0f, -200f, 0f);

    /// <summary>The face's layout frame in reference units, and its texture: 2.2 to 1, like the boards' faces.</summary>
    public static readonly Vector2 FaceSize = new(1100f, 500f);
    public const int FacePixelWidth = 1100;
    public const int FacePixelHeight = 500;

    /// <param name="services">The world's ad services, which the native ad loader asks; none asks nothing.</param>
    public static void Build(World world, SceneObject parent, Ads_Calling facade, AdServices? services)
    {
        var billboard = world.CreateObject("billBoardBig", parent);
        billboard.Transform.LocalPosition = ParkedPosition;
        facade.billBoardBig = billboard.Transform;

        // The boards' own frames are a little larger than their faces and stand just behind them.
        MeshKit.Mesh(world, "BillboardFrame", billboard, MeshShape.Box, new Vector3(0f, 0f, -0.11f),
            new Vector3(7f / 6.6f, 3.4f / 3f, 0.2f), new Color(40, 44, 52));
        var face = MeshKit.Mesh(world, "NativeAdFace", billboard, MeshShape.Quad, new Vector3(0f, 0f, 0.005f), Vector3.One, Color.White);
        // A thin trigger over the face: the pointer's ray finds it for the ad's clicks, and it stops nothing.
        var hitArea = face.AddComponent<BoxCollider>();
        hitArea.IsTrigger = true;
        hitArea.Size = new Vector3(1f, 1f, 0.02f);
        var panel = face.AddComponent<WorldPanel>();
        panel.SetSize(FaceSize, FacePixelWidth, FacePixelHeight);
        panel.Background = Ui.Night;

        var poster = world.CreateObject("BoardPoster", face);
        poster.AddComponent<RectTransform>().Stretch();
        poster.AddComponent<RawImage>().Texture = BoardPoster.Texture;

        var ad = Ui.Panel(world, "adNativePanel", face, Ui.Night, Ui.Fill(), active: false);
        Ui.Panel(world, "AdTopBand", ad, Ui.Steel, At(550f, 435f, 1100f, 130f));
        var icon = Raw(world, "adIcon", ad, At(80f, 435f, 110f, 110f));
        var choices = Raw(world, "adChoices", ad, At(1070f, 475f, 40f, 40f));
        var headline = Ui.Label(world, "adHeadline", ad, "", 64f, At(600f, 435f, 860f, 110f), bold: true);
        headline.Align = TextAlign.Left;
        var body = Raw(world, "BodyImage", ad, At(310f, 182f, 580f, 304f));
        var advertiser = Ui.Label(world, "adAdvertiser", ad, "", 42f, At(850f, 305f, 460f, 56f), Ui.Mist);
        Ui.Label(world, "AdBadge", ad, "Sponsored", 38f, At(850f, 245f, 440f, 48f), Ui.Flame);
        var button = Ui.Panel(world, "AdCallToActionButton", ad, Ui.Flame, At(850f, 110f, 420f, 120f), 30f);
        var callToAction = Ui.Label(world, "adCallToAction", button, "", 48f, Ui.Fill(), bold: true);

        var loader = world.CreateObject(nameof(AdNetNativeAdCall)).AddComponent<AdNetNativeAdCall>();
        loader.Services = services;
        loader._NativeadUnitId = NativeUnitId;
        loader.NativeAdCallTimer = FirstRequestSeconds;
        loader.adNativePanel = ad;
        loader.adIcon = icon;
        loader.adChoices = choices;
        loader.BodyImage = body;
        loader.adHeadline = headline;
        loader.adAdvertiser = advertiser;
        loader.adCallToAction = callToAction;

        var board = face.AddComponent<NativeAdBoard>();
        board.Loader = loader;
        board.Poster = poster;
        board.AdPanel = ad;
        board.Billboard = billboard.Transform;
        board.ParkedPosition = ParkedPosition;
    }

    /// <summary>Centred at (x, y) of the face's frame, measured from its bottom left.</summary>
    private static Action<RectTransform> At(float x, float y, float width, float height) =>
        r => r.Set(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    private static RawImage Raw(World world, string name, SceneObject parent, Action<RectTransform> layout)
    {
        var obj = world.CreateObject(name, parent);
        layout(obj.AddComponent<RectTransform>());
        return obj.AddComponent<RawImage>();
    }
}
