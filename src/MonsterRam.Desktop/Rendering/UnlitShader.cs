using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Instanced shapes in their own colour (no texture), with no sun and no fog (sky domes, glowing signs), for a
/// second <see cref="PrimitiveBatch"/>. Needs an open window.
/// </summary>
public sealed unsafe class UnlitShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public UnlitShader()
    {
        Instanced = Raylib.LoadShaderFromMemory(LitShaderSource.InstancedVertex, Fragment);
        if (!Raylib.IsShaderValid(Instanced)) throw new InvalidOperationException("the unlit shader did not compile (see the raylib log)");
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
    }

    public Shader Instanced { get; }

    public void Dispose() => Raylib.UnloadShader(Instanced);
}
