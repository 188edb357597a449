/*
 * Rebuilds the raylib fixture through the engine's own objects, so both can be measured on the
 * same picture. Build copies the default lighting into the world's render settings, then creates
 * the camera, the meshes and a canvas with its panels and labels. Positions, sizes and colours
 * come from the fixture, converted where the engine's conventions differ: matrices become
 * transforms, downward y becomes upward y, and float colours become bytes through ToColor.
 */
using System.Numerics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Engine;
using EngineColor = MonsterRam.Engine.Color;
using EngineImage = MonsterRam.Engine.Image;

namespace MonsterRam.Bench;

/// <summary>The raylib bench's fixture as an engine scene: one object per shape, panel and label, at the same places.</summary>
internal static class DesktopBenchWorld
{
    public static void Build(World world, RaylibBenchFixture fixture)
    {
        RenderSettings look = world.Rendering;
        Lighting l = Lighting.Default;
        look.SkyColor = new EngineColor(102, 191, 255);
        look.SunDirection = l.SunDirection;
        look.SunColor = ToColor(l.SunColor);
        look.AmbientColor = ToColor(l.AmbientSky);
        look.FogColor = ToColor(l.FogColor);
        look.FogStart = l.FogStart;
        look.FogEnd = l.FogEnd;

        SceneObject camera = world.CreateObject("Camera");
        // The position is set before aiming, since the direction to the target depends on it.
        camera.Transform.Position = fixture.Camera.Position;
        SceneLook.LookAt(camera.Transform, fixture.Camera.Target);
        camera.AddComponent<Camera>().FieldOfView = fixture.Camera.FovY;

        for (int i = 0; i < RaylibBenchFixture.MeshCount; i++)
        {
            // Splits the world matrix into the three parts a transform holds. The objects have no
            // parent, so local values equal world values.
            Matrix4x4.Decompose(fixture.Worlds[i], out Vector3 scale, out Quaternion rotation, out Vector3 position);
            SceneObject obj = world.CreateObject("Shape " + i);
            obj.Transform.LocalScale = scale;
            obj.Transform.LocalRotation = rotation;
            obj.Transform.LocalPosition = position;
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            // A shape other than cylinder or sphere is drawn as a box.
            renderer.Shape = fixture.Shapes[i] switch
            {
                PrimitiveShape.Cylinder => MeshShape.Cylinder,
                PrimitiveShape.Sphere => MeshShape.Sphere,
                _ => MeshShape.Box,
            };
            Raylib_cs.Color c = fixture.Colors[i];
            renderer.Color = new EngineColor(c.R, c.G, c.B, c.A);
        }

        SceneObject canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The canvas has y pointing up, with (0, 1) as its top left corner, while fixture
        // rectangles measure y downward. A panel at (20, 30) is therefore placed at (20, -30).
        var topLeft = new Vector2(0, 1);
        for (int i = 0; i < RaylibBenchFixture.RectCount; i++)
        {
            Raylib_cs.Rectangle r = fixture.Rects[i];
            SceneObject panel = SampleScene.AddWidget(world, "Panel " + i, canvas, topLeft, new Vector2(r.X, -r.Y), new Vector2(r.Width, r.Height), topLeft);
            EngineImage image = panel.AddComponent<EngineImage>();
            // Black at 140 of 255, about 55 percent opaque.
            image.Color = new EngineColor(0, 0, 0, 140);
            image.CornerRadius = 10;
        }

        for (int i = 0; i < RaylibBenchFixture.LabelCount; i++)
        {
            Vector2 p = RaylibBenchFixture.LabelPosition(i);
            SceneObject obj = SampleScene.AddWidget(world, "Label " + i, canvas, topLeft, new Vector2(p.X, -p.Y), new Vector2(300, 28), topLeft);
            TextLabel label = obj.AddComponent<TextLabel>();
            label.Text = fixture.Labels[i];
            label.FontSize = 28;
            label.Align = TextAlign.Left;
        }
    }

    /// <summary>
    /// Expects components from 0 to 1. The cast drops the fraction, so 0.5 gives 127.5 and then
    /// 127, while 1 gives 255.
    /// </summary>
    private static EngineColor ToColor(Vector3 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255));
}
