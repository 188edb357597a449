using MonsterRam.Engine;

namespace MonsterRam.Game.Ads;

/// <summary>
/// On a roadside board's trigger volume: when the player's truck enters, the shared billboard
/// (<see cref="Ads_Calling.billBoardBig"/>) takes this board's pose and the board's own screen and frame
/// are hidden, so the ad stands on the board the truck is passing. Anything not tagged "Player" is ignored.
/// </summary>
public sealed class BillboardTrigger : Component
{
    public const string PlayerTag = "Player";

    public Transform BillBoardTrans = null!;
    public SceneObject BoardScreen = null!;
    public SceneObject Frame = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        // Without a facade there is no billboard to move; the board keeps its own face.
        if (!Ads_Calling.Instance.Exists() || Ads_Calling.Instance.billBoardBig is not { } billboard) return;
        billboard.Position = BillBoardTrans.Position;
        billboard.Rotation = BillBoardTrans.Rotation;
        billboard.LocalScale = BillBoardTrans.LocalScale;
        BoardScreen.SetActive(false);
        Frame.SetActive(false);
    }
}
