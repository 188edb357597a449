/*
 * Draws the shared fixture through the desktop kit, as the measured side of the comparison. Draw
 * follows the same sequence of passes as the naive loop, but queues the shapes in a batch instead
 * of issuing a draw call for each.
 */
using MonsterRam.Desktop.Rendering;
using MonsterRam.Desktop.Text;
using MonsterRam.Desktop.Widgets;
using Raylib_cs;

namespace MonsterRam.Bench;

/// <summary>The fixture drawn with the desktop kit: instanced lit shapes, painter, span text.</summary>
internal sealed class RaylibBenchKit : IDisposable
{
    private static readonly Color Panel = new(0, 0, 0, 140);
    private readonly RaylibBenchFixture _fixture;
    /// <summary>
    /// Field initializers run before the constructor body, so the window must be open before this
    /// object is created.
    /// </summary>
    private readonly LitShader _shader = new();
    private readonly PrimitiveBatch _batch;
    private readonly TextRenderer _text = TextRenderer.Load();
    private readonly Lighting _lighting = Lighting.Default;

    public RaylibBenchKit(RaylibBenchFixture fixture)
    {
        _fixture = fixture;
        // Built here because a field initializer cannot refer to another instance field.
        _batch = new PrimitiveBatch(_shader);
    }

    public void Draw(bool twoDFirst)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        if (twoDFirst) Draw2D();
        Raylib.BeginMode3D(_fixture.Camera);
        _shader.Apply(_lighting, _fixture.Camera.Position);
        for (int i = 0; i < RaylibBenchFixture.MeshCount; i++) _batch.Add(_fixture.Shapes[i], _fixture.Worlds[i], _fixture.Colors[i]);
        // Has to come before EndMode3D, while the camera's matrices are still in effect.
        _batch.Flush();
        Raylib.EndMode3D();
        if (!twoDFirst) Draw2D();
        Raylib.EndDrawing();
    }

    private void Draw2D()
    {
        foreach (Rectangle r in _fixture.Rects) WidgetPainter.FillRoundedRect(r, 10, Panel);
        for (int i = 0; i < RaylibBenchFixture.LabelCount; i++) _text.Draw(_fixture.Labels[i], RaylibBenchFixture.LabelPosition(i), 28, Color.White);
    }

    public void Dispose()
    {
        _text.Dispose();
        // The batch was built on the shader, so it goes first.
        _batch.Dispose();
        _shader.Dispose();
    }
}
