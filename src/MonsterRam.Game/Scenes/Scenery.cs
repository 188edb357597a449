using System.Numerics;
using MonsterRam.Engine;
using MonsterRam.Game.Kit;

namespace MonsterRam.Game.Scenes;

/// <summary>
/// What lies beyond the arenas, shared by all of them: pines in loose rings outside the walls, low hills and far
/// mountains fading into the haze, and a few clouds. Placed from a fixed sequence, so every run looks the same.
/// </summary>
internal static class Scenery
{
    /// <returns>The pine woods, which an arena of its own kind of place hides, and the low hills, which take its land's colour.</returns>
    public static (SceneObject Woods, SceneObject Hills) Build(World world, SceneObject parent)
    {
        var rng = new Random(20260101);
        var trunk = new Color(96, 70, 46);
        var woods = world.CreateObject("Woods", parent);
        var hills = world.CreateObject("Hills", parent);
        for (var i = 0; i < 90; i++)
        {
            var angle = i * MathF.Tau / 90f + (float)rng.NextDouble() * 0.05f;
            var radius = 78f + (float)rng.NextDouble() * 40f;
            var at = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            var h = 6f + (float)rng.NextDouble() * 5f;
            var green = new Color(46, (byte)(96 + rng.Next(40)), 52);
            MeshKit.Mesh(world, "Trunk", woods, MeshShape.Cylinder, at + new Vector3(0f, h * 0.2f, 0f), new Vector3(0.5f, h * 0.4f, 0.5f), trunk);
            MeshKit.Mesh(world, "Crown", woods, MeshShape.Sphere, at + new Vector3(0f, h * 0.55f, 0f), new Vector3(h * 0.5f, h * 0.7f, h * 0.5f), green);
            MeshKit.Mesh(world, "Crown", woods, MeshShape.Sphere, at + new Vector3(0f, h * 0.85f, 0f), new Vector3(h * 0.32f, h * 0.45f, h * 0.32f), green.Scaled(1.1f));
        }
        for (var i = 0; i < 22; i++)
        {
            var angle = i * MathF.Tau / 22f + (float)rng.NextDouble() * 0.2f;
            var radius = 230f + (float)rng.NextDouble() * 60f;
            var w = 70f + (float)rng.NextDouble() * 60f;
            var h = 35f + (float)rng.NextDouble() * 45f;
            var at = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            MeshKit.Mesh(world, "Mountain", parent, MeshShape.Sphere, at, new Vector3(w, h * 2f, w * 0.8f), new Color(96, 112, 124));
            MeshKit.Mesh(world, "Snow", parent, MeshShape.Sphere, at + new Vector3(0f, h * 0.78f, 0f), new Vector3(w * 0.3f, h * 0.5f, w * 0.25f), new Color(236, 240, 246));
        }
        for (var i = 0; i < 14; i++)
        {
            var angle = i * MathF.Tau / 14f;
            var radius = 140f + (float)rng.NextDouble() * 30f;
            var at = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            MeshKit.Mesh(world, "Hill", hills, MeshShape.Sphere, at, new Vector3(60f, 18f + (float)rng.NextDouble() * 12f, 45f), new Color(90, 128, 72));
        }
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.Tau / 10f + 0.3f;
            var at = new Vector3(MathF.Sin(angle) * 170f, 70f + (float)rng.NextDouble() * 20f, MathF.Cos(angle) * 170f);
            var cloud = MeshKit.Mesh(world, "Cloud", parent, MeshShape.Sphere, at, new Vector3(40f, 8f, 22f), new Color(250, 252, 255));
            cloud.GetComponent<MeshRenderer>()!.Unlit = true;
        }
        return (woods, hills);
    }
}
