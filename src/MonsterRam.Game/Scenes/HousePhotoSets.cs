using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Content;
using MonsterRam.Game.Core;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// The sets the house ads' photographs are taken of, each in an empty world of its own: a truck on the
/// main menu's podium as the menu shows it, and an arena seen from high over its corner as the opening
/// flight first shows it, with the first truck at the start. Nothing in them runs; they are only drawn.
/// </summary>
public static class HousePhotoSets
{
    public static void Truck(World world, TruckInfo truck, int index)
    {
        ArgumentNullException.ThrowIfNull(world);
        MenuSets.SetLight(world);
        MenuSets.BuildLiveMenu(world, truck, index);
    }

    public static void Arena(World world, LevelInfo level, LevelSet levels, TruckInfo? truck)
    {
        ArgumentNullException.ThrowIfNull(world);
        GamePlayScene.SetLight(world);
        ArenaBuilder.Build(world, level).SetActive(true);
        if (truck is not null)
        {
            var shown = TruckBuilder.Build(world, truck, 0);
            shown.Transform.Position = levels.StartPosition;
            shown.Transform.Rotation = GameMath.Heading(levels.StartHeading);
            shown.SetActive(true);
        }
        var half = level.Arena.Size / 2f;
        var radius = MathF.Max(half.X, half.Y) * 1.15f;
        var angle = MathF.PI * 0.25f;
        var cameraObj = world.CreateObject("HousePhotoCamera");
        cameraObj.Transform.Position = new Vector3(MathF.Sin(angle) * radius, 30f, MathF.Cos(angle) * radius);
        cameraObj.Transform.Rotation = GameMath.LookRotation(-cameraObj.Transform.Position);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 400f;
    }
}
