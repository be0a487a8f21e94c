/*
 * Holds the two GLSL stages of a pass that redraws a finished picture with its jagged edges
 * softened. The vertex stage hands on texture coordinates, and the fragment stage compares a
 * pixel's brightness with its four diagonal neighbours, then either returns the pixel unchanged or
 * blends samples taken along the edge. The caller must set texelSize to one over the texture's
 * size, since it converts uv to a texel index and steps back to uv.
 */
namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// GLSL of the edge smoothing pass (fast approximate anti-aliasing): where the brightness around a pixel
/// changes sharply, the pixel is blended with samples taken along the edge, across which the change runs.
/// Flat areas are passed through untouched. Cheap enough for software GL, which has no multisampling here.
/// </summary>
internal static class FxaaShaderSource
{
    /// <summary>
    /// Positions go through mvp alone, while uv is interpolated across the surface, so the fragment
    /// stage can derive its texel from it.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The contrast needed grows with the brightest sample: 0.125 at brightness 1, but never under
    /// 0.0312, so dark noise stays unblended. For a dark left and bright right side (0 and 1),
    /// along is (0, -2) and damp 0.0625; the quotient -32 is clamped to -8 texels. The inner pair
    /// then samples 1.33 texels either way and the outer pair 4, each of the four weighing a
    /// quarter.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec2 texelSize;
        out vec4 finalColor;
        const float EdgeThreshold = 0.125;
        const float EdgeThresholdMin = 0.0312;
        const float SpanMax = 8.0;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        vec3 at(vec2 p) { return texture(texture0, p).rgb; }
        // The neighbours lie on texel centres: fetching them unfiltered is cheaper in software GL.
        float lumaAt(ivec2 p, ivec2 last) { return luma(texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb); }
        void main()
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 texel = ivec2(uv / texelSize);
            vec3 centre = texelFetch(texture0, clamp(texel, ivec2(0), last), 0).rgb;
            float lc = luma(centre);
            float nw = lumaAt(texel + ivec2(-1, -1), last);
            float ne = lumaAt(texel + ivec2(1, -1), last);
            float sw = lumaAt(texel + ivec2(-1, 1), last);
            float se = lumaAt(texel + ivec2(1, 1), last);
            float lo = min(lc, min(min(nw, ne), min(sw, se)));
            float hi = max(lc, max(max(nw, ne), max(sw, se)));
            if (hi - lo < max(EdgeThresholdMin, hi * EdgeThreshold))
            {
                finalColor = vec4(centre, 1.0);
                return;
            }
            // The brightness gradient points across the edge; turned a quarter, it runs along it.
            vec2 along = vec2(-((nw + ne) - (sw + se)), (nw + sw) - (ne + se));
            // Scale so the shorter component reaches one texel; a floor keeps near-flat gradients from blowing up.
            float damp = max((nw + ne + sw + se) * 0.25 * 0.125, 1.0 / 128.0);
            along = clamp(along / (min(abs(along.x), abs(along.y)) + damp), vec2(-SpanMax), vec2(SpanMax)) * texelSize;
            vec3 inner = 0.5 * (at(uv - along / 6.0) + at(uv + along / 6.0));
            vec3 outer = 0.5 * inner + 0.25 * (at(uv - along * 0.5) + at(uv + along * 0.5));
            float lOuter = luma(outer);
            // The wide blend may reach past the edge into another surface: then keep the narrow one.
            finalColor = vec4(lOuter < lo || lOuter > hi ? inner : outer, 1.0);
        }
        """;
}
