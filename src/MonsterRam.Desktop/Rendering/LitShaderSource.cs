namespace MonsterRam.Desktop.Rendering;

/// <summary>GLSL 330 sources of the lit pass: one fragment shader, two vertex paths.</summary>
public static class LitShaderSource
{
    private const string VertexOutputs = "uniform mat4 mvp;\nout vec3 fragPosition;\nout vec3 fragNormal;\nout vec2 fragTexCoord;\nout vec4 fragColor;";

    // DrawMeshInstanced path. The bottom row of each instance matrix is always (0,0,0,1) for
    // our transforms, so it carries the instance colour instead and is restored here.
    public const string InstancedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        {{VertexOutputs}}
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(m) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    // rlgl batch path (DrawCube, quads from rlgl...): vertices are already in world space and
    // mvp is view * projection. A zero normal marks an unlit vertex (signs, particles, blobs).
    public const string BatchedVertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        {{VertexOutputs}}
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // colDiffuse is set by DrawMesh* but never by the batch, where it would read as 0. Solid shapes
    // (SOLID) carry no texture and a white material: their colour is the vertex colour alone, which
    // spares the software rasteriser a texture fetch per fragment.
    private const string FragmentTemplate = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
        #ifdef SOLID
            vec4 base = fragColor;
        #else
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #endif
        #ifdef USE_COL_DIFFUSE
            base *= colDiffuse;
        #endif
            vec3 light = vec3(1.0);
            float len = length(fragNormal);
            if (len > 0.01)
            {
                vec3 n = fragNormal / len;
                float sun = max(dot(n, -sunDirection), 0.0);
                light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * sun;
            }
            vec3 lit = base.rgb * light;
            float dist = distance(fragPosition, viewPos);
            float fog = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), base.a);
        }
        """;

    /// <summary>The shared fragment shader; <paramref name="useColDiffuse"/> for DrawMesh* paths, which set colDiffuse.</summary>
    public static string Fragment(bool useColDiffuse) =>
        FragmentTemplate.Replace("#version 330", useColDiffuse ? "#version 330\n#define USE_COL_DIFFUSE" : "#version 330", StringComparison.Ordinal);

    /// <summary>The fragment shader of untextured instanced shapes: vertex colour, sun, ambient and fog, no texture or material colour.</summary>
    public static string SolidFragment { get; } = FragmentTemplate.Replace("#version 330", "#version 330\n#define SOLID", StringComparison.Ordinal);
}
