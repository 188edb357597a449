/*
 * Fills a world with a fixed scene: a camera, coloured shapes, a textured sign, smoke and a small
 * canvas. Build does it in one pass, sending the solid and flat shapes through AddShape and the
 * canvas children through AddWidget, while Stripes paints the sign's texture in memory so no asset
 * is loaded. Parents are created before their children, since AddWidget needs the parent object.
 * The positions, sizes and colours are constants, so the layout is set up alike on each call; the
 * emitter's particles are left to the engine.
 */
using System.Numerics;
using MonsterRam.Desktop.Hosting;
using MonsterRam.Engine;
using EngineImage = MonsterRam.Engine.Image;

namespace MonsterRam.Desktop.Tests.Window;

/// <summary>
/// A scene with something of every kind the window draws: lit shapes casting blobs on a ground
/// plane, a camera, a canvas with a rounded panel, a title, a button and a radial gauge. The
/// window tests draw it to check the renderers.
/// </summary>
public static class SampleScene
{
    public const string Name = "Sample";
    /// <summary>
    /// Build returns nothing, so a caller that wants one of these objects has to find it in the
    /// world by name.
    /// </summary>
    public const string PanelName = "Panel";
    public const string TitleName = "Title";
    public const string ButtonName = "Button";
    public const string ButtonLabelName = "Button Label";
    public const string SignName = "Sign";

    public static void Build(World world)
    {
        RenderSettings look = world.Rendering;
        look.SkyColor = new Color(138, 186, 230);

        SceneObject cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0, 6, -11);
        // Aimed after the position is set, because the direction to the target depends on where
        // the camera stands.
        SceneLook.LookAt(cameraObject.Transform, new Vector3(0, 1, 0));
        cameraObject.AddComponent<Engine.Camera>().FieldOfView = 50;

        AddShape(world, "Ground", MeshShape.Plane, new Vector3(0, 0, 0), new Vector3(80, 1, 80), new Color(96, 140, 72), false);
        // The solid shapes sit at a height of half their Y scale, here 1.2 for 2.4, to rest on the
        // ground at y = 0. Change the two together, or the shape floats or sinks.
        SceneObject box = AddShape(world, "Box", MeshShape.Box, new Vector3(0, 1.2f, 0), new Vector3(2.4f), new Color(235, 235, 235), true);
        box.Transform.LocalEulerAngles = new Vector3(0, 35, 0);
        AddShape(world, "Cylinder", MeshShape.Cylinder, new Vector3(-3.8f, 1, 1), new Vector3(1.6f, 2, 1.6f), new Color(60, 120, 230), true);
        AddShape(world, "Sphere", MeshShape.Sphere, new Vector3(3.8f, 1, 1), new Vector3(2f), new Color(240, 190, 40), true);
        AddShape(world, "Far Box", MeshShape.Box, new Vector3(-9, 1.5f, 14), new Vector3(3), new Color(210, 60, 50), true);

        // A sign facing the camera, striped so its texture shows, and smoke beside it.
        SceneObject sign = AddShape(world, SignName, MeshShape.Quad, new Vector3(-6.5f, 2.6f, 3), new Vector3(4, 2, 1), Color.White, false);
        sign.Transform.LocalEulerAngles = new Vector3(0, 155, 0);
        sign.GetComponent<MeshRenderer>()!.Texture = Stripes();
        SceneObject smoke = world.CreateObject("Smoke");
        smoke.Transform.Position = new Vector3(7, 0.5f, 6);
        ParticleEmitter emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.Rate = 30;
        // Positive Y makes this pull upwards, so the smoke rises.
        emitter.Gravity = new Vector3(0, 1.5f, 0);
        emitter.Spread = 0.6f;
        // A particle more than triples in size, 0.6 to 2, while its alpha runs from 200 to 0, so
        // it thins out to nothing instead of vanishing at the end of its life.
        emitter.Template = new Engine.Particle { Life = 2.5f, StartSize = 0.6f, EndSize = 2f, StartColor = new Color(90, 90, 90, 200), EndColor = new Color(160, 160, 160, 0) };

        SceneObject canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();

        // Anchor and pivot are both the top left corner, so the position is the gap between the
        // two corners: 24 units in from the left and, with y up, 24 down from the top.
        SceneObject panel = AddWidget(world, PanelName, canvasObject, new Vector2(0, 1), new Vector2(24, -24), new Vector2(440, 250), new Vector2(0, 1));
        EngineImage panelImage = panel.AddComponent<EngineImage>();
        panelImage.Color = new Color(0, 0, 0, 150);
        panelImage.CornerRadius = 16;

        // The pivot is the title's centre, 50 below the panel's top edge. At 70 high it spans 15
        // to 85 units below that edge.
        SceneObject title = AddWidget(world, TitleName, panel, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(420, 70), new Vector2(0.5f, 0.5f));
        TextLabel titleLabel = title.AddComponent<TextLabel>();
        titleLabel.Text = "MonsterRam";
        titleLabel.FontSize = 56;
        titleLabel.Bold = true;
        titleLabel.Shadow = true;

        // Anchored to the panel's bottom edge with its centre 70 above it. At 72 high it spans 34
        // to 106 units up, clear of the title in a panel 250 high.
        SceneObject button = AddWidget(world, ButtonName, panel, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(240, 72), new Vector2(0.5f, 0.5f));
        EngineImage buttonImage = button.AddComponent<EngineImage>();
        buttonImage.Color = new Color(236, 128, 32);
        buttonImage.CornerRadius = 14;
        button.AddComponent<Button>();
        SceneObject label = AddWidget(world, ButtonLabelName, button, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        // Called after AddWidget, which writes anchor, position and size through Set; in the other
        // order Set would overwrite the stretched layout.
        label.GetComponent<RectTransform>()!.Stretch();
        TextLabel buttonText = label.AddComponent<TextLabel>();
        buttonText.Text = "Play";
        buttonText.FontSize = 36;

        // The centre is 90 units in from the canvas's top right corner on both axes. Half of 120
        // is 60, which leaves a 30 unit margin to the edges.
        SceneObject gauge = AddWidget(world, "Gauge", canvasObject, new Vector2(1, 1), new Vector2(-90, -90), new Vector2(120, 120), new Vector2(0.5f, 0.5f));
        EngineImage gaugeImage = gauge.AddComponent<EngineImage>();
        gaugeImage.Color = new Color(255, 220, 40, 230);
        gaugeImage.Fill = FillMethod.Radial360;
        // 0.65 of a full turn is 234 degrees, so the gauge shows both a filled and an empty part.
        gaugeImage.FillAmount = 0.65f;
    }

    /// <summary>
    /// Builds a 64 by 32 texture in two opaque colours, laid out as 8 by 4 alternating squares.
    /// </summary>
    private static Texture Stripes()
    {
        var texture = new Texture("stripes", 64, 32);
        for (int y = 0; y < texture.Height; y++)
        {
            for (int x = 0; x < texture.Width; x++)
            {
                // Integer division numbers the 8 pixel squares, and an even sum of column and row
                // is light: (0, 0) gives 0, light; (8, 0) gives 1, dark; (8, 8) gives 2, light
                // again.
                bool light = ((x / 8) + (y / 8)) % 2 == 0;
                // Rows are stored one after another at 4 bytes a pixel, so x = 3, y = 1 starts at
                // (64 + 3) * 4 = 268.
                int i = ((y * texture.Width) + x) * 4;
                texture.Pixels[i] = light ? (byte)250 : (byte)30;
                texture.Pixels[i + 1] = light ? (byte)200 : (byte)30;
                texture.Pixels[i + 2] = light ? (byte)40 : (byte)30;
                texture.Pixels[i + 3] = 255;
            }
        }

        // Called once after the loops, so the change it announces covers the finished pattern.
        texture.MarkChanged();
        return texture;
    }

    /// <summary>
    /// Creates a root object with a MeshRenderer and returns it, so the caller can go on to turn it
    /// or give it a texture. The blob flag is off for the ground and the sign.
    /// </summary>
    private static SceneObject AddShape(World world, string name, MeshShape shape, Vector3 position, Vector3 scale, Color color, bool blob)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.CastsShadowBlob = blob;
        return obj;
    }

    /// <summary>A widget object under <paramref name="parent"/>; positions in reference units, y up.</summary>
    public static SceneObject AddWidget(World world, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        SceneObject obj = world.CreateObject(name, parent);
        // Anchor and position are relative to the parent, which may be the canvas or another
        // widget. Set does not take the pivot, so that is assigned separately.
        RectTransform rect = obj.AddComponent<RectTransform>().Set(anchor, position, size);
        rect.Pivot = pivot;
        return obj;
    }
}
