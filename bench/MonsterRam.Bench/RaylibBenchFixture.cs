/*
 * Holds the scene that both drawing loops read, so that their times compare the same work.
 * Everything is computed once in the constructor, from index arithmetic and a seeded random
 * generator, and the draw loops only read the arrays.
 */
using System.Numerics;
using MonsterRam.Desktop.Rendering;
using Raylib_cs;
using WorldUpAxis = MonsterRam.Engine.MathUtil;

namespace MonsterRam.Bench;

/// <summary>The benchmark's content: 300 shapes, 60 panel rectangles, 20 labels, fixed by seed.</summary>
internal sealed class RaylibBenchFixture
{
    public const int MeshCount = 300;
    public const int RectCount = 60;
    public const int LabelCount = 20;

    public RaylibBenchFixture()
    {
        // The fixed seed repeats the sizes and angles only while the draws keep their order: three
        // for size, then one for rotation, per mesh.
        var random = new Random(11);
        Color[] palette = [Color.Red, Color.Orange, Color.Gold, Color.Lime, Color.SkyBlue, Color.Blue, Color.Purple, Color.Beige, Color.Brown, Color.DarkGray, Color.White, Color.Maroon];
        for (int i = 0; i < MeshCount; i++)
        {
            // Each ten meshes hold five boxes, three cylinders and two spheres, which makes 150,
            // 90 and 60 in all.
            PrimitiveShape shape = i % 10 < 5 ? PrimitiveShape.Box : i % 10 < 8 ? PrimitiveShape.Cylinder : PrimitiveShape.Sphere;
            // Rows of 20, three units apart: mesh 45 is column 5 of row 2, so x = -15 and z = -6.
            var position = new Vector3(((i % 20) - 10) * 3f, 1f, -(i / 20) * 3f);
            var size = new Vector3(1 + random.NextSingle(), 1 + random.NextSingle(), 1 + random.NextSingle());
            Quaternion rotation = Quaternion.CreateFromAxisAngle(WorldUpAxis.WorldUp, random.NextSingle() * MathF.Tau);
            Shapes[i] = shape;
            Positions[i] = position;
            Sizes[i] = size;
            Colors[i] = palette[i % palette.Length];
            // System.Numerics multiplies row vectors, so this scales first, then rotates, then
            // moves.
            Worlds[i] = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        }

        for (int i = 0; i < RectCount; i++) Rects[i] = new Rectangle(20 + (i % 10 * 124), 20 + (i / 10 * 60), 110, 48);
        for (int i = 0; i < LabelCount; i++) Labels[i] = $"Label {i}: coins {i * 125}";
    }

    public Camera3D Camera { get; } = new(new Vector3(0, 18, 22), new Vector3(0, 0, -20), WorldUpAxis.WorldUp, 55, CameraProjection.Perspective);

    public PrimitiveShape[] Shapes { get; } = new PrimitiveShape[MeshCount];

    public Vector3[] Positions { get; } = new Vector3[MeshCount];

    public Vector3[] Sizes { get; } = new Vector3[MeshCount];

    public Color[] Colors { get; } = new Color[MeshCount];

    public Matrix4x4[] Worlds { get; } = new Matrix4x4[MeshCount];

    public Rectangle[] Rects { get; } = new Rectangle[RectCount];

    public string[] Labels { get; } = new string[LabelCount];

    /// <summary>
    /// Four labels to a row, below the panels, which end at y = 368; label 19 lands at (960, 644).
    /// </summary>
    public static Vector2 LabelPosition(int i) => new(30 + (i % 4 * 310), 420 + (i / 4 * 56));
}
