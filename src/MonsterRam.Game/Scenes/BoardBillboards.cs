using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Ads;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// Gives a roadside board its <see cref="BillboardTrigger"/>: a trigger volume on the road in front of the
/// board, so the billboard moves onto the board the truck is passing and takes the pose of its face.
/// </summary>
internal static class BoardBillboards
{
    /// <summary>The volume in the board's own frame (its face looks along +Z): 30 m along the board, 22 m out, where it is in plain view.</summary>
    public static readonly Vector3 ZoneCenter = new(0f, 1.5f, 11.5f);
    public static readonly Vector3 ZoneSize = new(30f, 3f, 22f);

    /// <summary>
    /// Also numbers the board's face and frame ("BoardFace 2", "Frame 2"): the trigger refers to them, so
    /// scripts may, and the boards of a level are shown together.
    /// </summary>
    public static BillboardTrigger Attach(World world, SceneObject board, SceneObject screen, SceneObject frame, int number)
    {
        screen.Name = $"{screen.Name} {number}";
        frame.Name = $"{frame.Name} {number}";
        var zone = world.CreateObject("BillboardZone", board);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = ZoneCenter;
        box.Size = ZoneSize;
        var trigger = zone.AddComponent<BillboardTrigger>();
        trigger.BillBoardTrans = screen.Transform;
        trigger.BoardScreen = screen;
        trigger.Frame = frame;
        return trigger;
    }
}
