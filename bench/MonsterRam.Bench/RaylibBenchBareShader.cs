namespace MonsterRam.Bench;

/// <summary>A per-draw lit shader for the naive loop: the same lighting, model matrix as a uniform.</summary>
internal static class RaylibBenchBareShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec4 base = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            vec3 lit = base.rgb * (vec3(0.4) + vec3(0.9) * sun);
            float fog = clamp((distance(fragPosition, viewPos) - 25.0) / 85.0, 0.0, 1.0);
            finalColor = vec4(mix(lit, vec3(0.62, 0.74, 0.86), fog), base.a);
        }
        """;
}
