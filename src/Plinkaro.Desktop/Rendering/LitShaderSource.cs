/*
 * Holds the GLSL that LitShader compiles and feeds. The vertex stage carries each vertex into the
 * light's clip space as well as the camera's, and the fragment stage uses the first to look up
 * shadow depth and the normal to weigh the directional light. Shadow only scales the directional
 * part, so ambient and emission remain in full shadow. LitShader finds its uniforms by name, so a
 * rename here must be made there too.
 */
namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// GLSL of the lit surface shader: one directional light with a soft wrap and its shadow map, a sky/ground
/// ambient, a gentle shoulder that keeps sunlit faces from washing out, emission, and the material's alpha.
/// raylib binds the attribute and matrix names itself.
/// </summary>
internal static class LitShaderSource
{
    /// <summary>
    /// The normal is transformed with w = 0, which keeps translation out of it. Only the shadow
    /// lookup position is moved along the normal; gl_Position uses the unmoved vertex, so the
    /// offset never changes the drawn shape.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        out vec3 worldNormal;
        out vec4 lightSpacePosition;
        void main()
        {
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            // Looking the shadow up a little off the surface keeps the surface out of its own shadow.
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz + normalize(worldNormal) * shadowNormalOffset;
            lightSpacePosition = lightViewProjection * vec4(world, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection is the way the light travels, hence the minus sign. The wrap gives diffuse 1
    /// when facing the light, 0.2 edge-on and 0 from facing -0.25 down. shoulder leaves values up
    /// to 0.8 alone and bends the rest towards 1, so 1.0 becomes about 0.93; emission is added
    /// afterwards and can exceed that. In sunlit, subtracting 0.5 measures from texel centres:
    /// 10.75 texels becomes corner 10 with weight 0.25 for its neighbour. Points outside the map
    /// count as lit, and with zero strength the map isn't read.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 worldNormal;
        in vec4 lightSpacePosition;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform sampler2D shadowMap;
        uniform float shadowStrength;
        uniform float shadowBias;
        uniform float receiveShadows;
        out vec4 finalColor;
        vec3 shoulder(vec3 x)
        {
            vec3 over = max(x - 0.8, 0.0);
            return min(x, 0.8) + 0.2 * (1.0 - exp(-over / 0.2));
        }
        // The lit share around the point: the depth tests of the four nearest texels, blended by how near
        // each is, so shadow edges come out smooth rather than stepped. Four lookups keep software GL fast.
        float lit(ivec2 at, ivec2 size, float depth)
        {
            return step(depth, texelFetch(shadowMap, clamp(at, ivec2(0), size - 1), 0).r);
        }
        float sunlit(vec3 p)
        {
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0) return 1.0;
            // Beyond the map's far side reads as on it; only a caster's depth, never the cleared 1.0, shadows.
            float depth = min(p.z, 1.0) - shadowBias;
            ivec2 size = textureSize(shadowMap, 0);
            vec2 texel = p.xy * vec2(size) - 0.5;
            ivec2 corner = ivec2(floor(texel));
            vec2 f = fract(texel);
            float bottom = mix(lit(corner, size, depth), lit(corner + ivec2(1, 0), size, depth), f.x);
            float top = mix(lit(corner + ivec2(0, 1), size, depth), lit(corner + ivec2(1, 1), size, depth), f.x);
            return mix(bottom, top, f.y);
        }
        void main()
        {
            vec3 n = normalize(worldNormal);
            float facing = dot(n, -lightDirection);
            float diffuse = clamp(facing * 0.8 + 0.2, 0.0, 1.0);
            // Faces turned from the light are dark by the wrap already; towards grazing the shadow fades out
            // rather than flicker where the surface runs along the light.
            float shadowing = shadowStrength * receiveShadows * smoothstep(0.0, 0.15, facing);
            if (shadowing > 0.0)
                diffuse *= 1.0 - shadowing * (1.0 - sunlit(lightSpacePosition.xyz / lightSpacePosition.w * 0.5 + 0.5));
            float sky = 0.8 + 0.2 * n.y;
            vec3 light = shoulder(ambientColor * sky + lightColor * diffuse);
            finalColor = vec4(colDiffuse.rgb * light + emission, colDiffuse.a);
        }
        """;
}
