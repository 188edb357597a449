using Raylib_cs;

namespace MonsterRam.Desktop.Rendering;

/// <summary>
/// Instanced shapes in their own colour, with no sun and no fog (sky domes, glowing signs), for a
/// second <see cref="PrimitiveBatch"/>. Needs an open window.
/// </summary>
public sealed unsafe class UnlitShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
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
