namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// GLSL of the lit surface shader: one directional light with a soft wrap, a sky/ground ambient,
/// a gentle shoulder that keeps sunlit faces from washing out, emission, and the material's alpha.
/// raylib binds the attribute and matrix names itself.
/// </summary>
internal static class LitShaderSource
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 worldNormal;
        void main()
        {
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        out vec4 finalColor;
        vec3 shoulder(vec3 x)
        {
            vec3 over = max(x - 0.8, 0.0);
            return min(x, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }
        void main()
        {
            vec3 n = normalize(worldNormal);
            float facing = dot(n, -lightDirection);
            float diffuse = clamp(facing * 0.8 + 0.2, 0.0, 1.0);
            float sky = 0.8 + 0.2 * n.y;
            vec3 light = shoulder(ambientColor * sky + lightColor * diffuse);
            finalColor = vec4(colDiffuse.rgb * light + emission, colDiffuse.a);
        }
        """;
}
