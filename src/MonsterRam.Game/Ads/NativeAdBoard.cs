using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Platform.Ads;

namespace MonsterRam.Game.Ads;

/// <summary>
/// The face of the shared billboard. It shows the game's poster until the native-ad loader has an ad,
/// then the ad's pieces; and it reports the ad's impression to the ad client the first time the face,
/// with that ad on it, is in the drawing camera's view within <see cref="SeenWithinMetres"/>: once per ad.
/// A press on the face while an ad is on it (the pointer's ray meets the face's thin collider), released over
/// the same piece, is the ad's click, reported against that piece, or the call to action between pieces.
/// After each scene load it takes the billboard back out of sight: the boards of the new scene stand
/// elsewhere, and the billboard would be left standing on its own where a board used to be.
/// </summary>
public sealed class NativeAdBoard : Component
{
    public const float SeenWithinMetres = 60f;

    /// <summary>Cosine of the half-angle around the camera's view direction that counts as in view.</summary>
    public const float InViewCosine = 0.5f;

    public AdNetNativeAdCall Loader = null!;
    public SceneObject Poster = null!;
    public SceneObject AdPanel = null!;
    public Transform Billboard = null!;
    public Vector3 ParkedPosition;

    private object? _impressionRecordedFor;
    private int _sceneGeneration = -1;

    protected override void Update()
    {
        if (_sceneGeneration != World.SceneGeneration)
        {
            _sceneGeneration = World.SceneGeneration;
            Billboard.Position = ParkedPosition;
            Billboard.Rotation = Quaternion.Identity;
            Billboard.LocalScale = Vector3.One;
        }
        var ad = Loader.Exists() ? Loader._nativeAd : null;
        var hasAd = ad is not null;
        if (Poster.ActiveSelf == hasAd) Poster.SetActive(!hasAd);
        if (AdPanel.ActiveSelf != hasAd) AdPanel.SetActive(hasAd);
        if (ad is null || ReferenceEquals(ad, _impressionRecordedFor) || !InView()) return;
        _impressionRecordedFor = ad;
        ad.RecordImpression();
    }

    // The ad and the piece a press on the face went down on, until its release.
    private NativeAd? _pressedAd;
    private object? _pressedPiece;

    protected override void OnPointerDown(PointerEvent e) => (_pressedAd, _pressedPiece) = (ShownAd(), PieceUnder(e));

    /// <summary>A click, like any button's: released over the same piece of the same ad it was pressed on, once a press.</summary>
    protected override void OnPointerUp(PointerEvent e)
    {
        var (ad, piece) = (_pressedAd, _pressedPiece);
        (_pressedAd, _pressedPiece) = (null, null);
        if (ad is null || piece is null || !e.ReleasedOver || !ReferenceEquals(ShownAd(), ad)) return;
        if (ReferenceEquals(PieceUnder(e), piece)) ad.PerformClick(piece);
    }

    private NativeAd? ShownAd()
    {
        var ad = Loader.Exists() ? Loader._nativeAd : null;
        return ad is null || ad.IsDestroyed || !AdPanel.ActiveInHierarchy ? null : ad;
    }

    /// <summary>The piece of the shown ad under the pointer's point on the face, or the call to action between pieces.</summary>
    private object? PieceUnder(PointerEvent e)
    {
        if (ShownAd() is not { } ad || SceneObject.GetComponent<WorldPanel>() is not { } panel) return null;
        return PieceAt(ad, panel, panel.FramePoint(e.WorldPosition)) ?? ad.RegisteredObject(NativeAdAsset.CallToAction);
    }

    private static readonly NativeAdAsset[] Pieces = Enum.GetValues<NativeAdAsset>();

    /// <summary>The registered piece whose widget lies under <paramref name="point"/> of the face's frame, or null.</summary>
    private static object? PieceAt(NativeAd ad, WorldPanel panel, Vector2 point)
    {
        foreach (var asset in Pieces)
            if (Under(ad.RegisteredObject(asset), panel, point)) return ad.RegisteredObject(asset);
        foreach (var image in ad.RegisteredImageObjects)
            if (Under(image, panel, point)) return image;
        return null;
    }

    private static bool Under(object? piece, WorldPanel panel, Vector2 point)
    {
        if (piece is not SceneObject obj || !obj.ActiveInHierarchy || obj.GetComponent<RectTransform>() is not { } rect) return false;
        var (min, size) = panel.FrameRect(rect);
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }

    /// <summary>Facing the drawing camera, near enough and inside its view.</summary>
    public bool InView()
    {
        if (World.Rendering.DrawingCamera is not { } camera) return false;
        var toFace = Transform.Position - camera.Position;
        var distance = toFace.Length();
        if (distance > SeenWithinMetres || distance < 1e-3f) return false;
        var direction = toFace / distance;
        return Vector3.Dot(Transform.Forward, -direction) > 0f && Vector3.Dot(camera.Transform.Forward, direction) >= InViewCosine;
    }
}
