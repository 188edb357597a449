/*
 * Draws the shared fixture with plain Raylib calls, as the baseline whose frame times are divided
 * into the kit's. The constructor loads shader, meshes, material and font onto the GPU, so the
 * window has to be open by then and must stay open until Dispose. Each Draw is one whole frame,
 * with the panels and labels drawn either before or after the 3D pass.
 */
using System.Numerics;
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using Raylib_cs;

namespace MonsterRam.Bench;

/// <summary>The fixture drawn naively: one DrawMesh per object (same meshes as the kit) with a lit material, string text.</summary>
internal sealed unsafe class RaylibBenchBare : IDisposable
{
    private static readonly Color Panel = new(0, 0, 0, 140);
    private readonly RaylibBenchFixture _fixture;
    private readonly Shader _shader;
    private readonly Mesh[] _meshes;
    private readonly Material _material;
    private readonly Font _font;
    private readonly int[] _locs;

    public RaylibBenchBare(RaylibBenchFixture fixture)
    {
        _fixture = fixture;
        _shader = Raylib.LoadShaderFromMemory(RaylibBenchBareShader.Vertex, LitShaderSource.Fragment(true));
        // Draw relies on this order: entries 0 to 5 match its six Vec3 values one for one, and
        // entry 6 is the Vec2 fog range.
        _locs = [.. new[] { "sunDirection", "sunColor", "ambientSky", "ambientGround", "fogColor", "viewPos", "fogRange" }.Select(n => Raylib.GetShaderLocation(_shader, n))];
        // Draw indexes this array with the numeric value of the fixture's PrimitiveShape, so the
        // order here has to follow that enum.
        _meshes = [Raylib.GenMeshCube(1, 1, 1), LeanMeshes.Cylinder(16), Raylib.GenMeshSphere(0.5f, 8, 12)];
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // 224 codepoints starting at 32, so 32 to 255.
        int[] codepoints = Enumerable.Range(32, 224).ToArray();
        _font = Raylib.LoadFontEx(FontLocator.Find() ?? "", 64, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
    }

    public void Draw(bool twoDFirst)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        if (twoDFirst) Draw2D();
        Raylib.BeginMode3D(_fixture.Camera);
        Lighting l = Lighting.Default;
        Vector3* vec3 = stackalloc Vector3[] { Vector3.Normalize(l.SunDirection), l.SunColor, l.AmbientSky, l.AmbientGround, l.FogColor, _fixture.Camera.Position };
        for (int i = 0; i < 6; i++) Raylib.SetShaderValue(_shader, _locs[i], vec3 + i, ShaderUniformDataType.Vec3);
        Vector2 fog = new(l.FogStart, l.FogEnd);
        Raylib.SetShaderValue(_shader, _locs[6], &fog, ShaderUniformDataType.Vec2);
        for (int i = 0; i < RaylibBenchFixture.MeshCount; i++)
        {
            // Maps points to native memory, so the colour can change per object although the
            // material field is readonly.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = _fixture.Colors[i];
            Raylib.DrawMesh(_meshes[(int)_fixture.Shapes[i]], _material, MatrixConversion.ToRaylib(_fixture.Worlds[i]));
        }

        Raylib.EndMode3D();
        if (!twoDFirst) Draw2D();
        Raylib.EndDrawing();
    }

    private void Draw2D()
    {
        // Raylib takes roundness as a share of half the shorter side: 0.4 * 48 / 2 = 9.6 pixels,
        // close to the radius of 10 the kit uses.
        foreach (Rectangle r in _fixture.Rects) Raylib.DrawRectangleRounded(r, 0.4f, 8, Panel);
        for (int i = 0; i < RaylibBenchFixture.LabelCount; i++) Raylib.DrawTextEx(_font, _fixture.Labels[i], RaylibBenchFixture.LabelPosition(i), 28, 0, Color.White);
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _meshes) Raylib.UnloadMesh(mesh);
        Raylib.UnloadFont(_font);
        Raylib.UnloadShader(_shader);
    }
}
