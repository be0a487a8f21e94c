using System.Numerics;
using EngineColor = Plinkaro.Engine.Mathematics.Color;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>The lit surface shader on the GPU and its own uniforms.</summary>
public sealed class LitShader : IDisposable
{
    /// <summary>How far off the surface, in shadow-map texels, a receiver looks its shadow up.</summary>
    private const float NormalOffsetTexels = 1.5f;
    /// <summary>Depth, in world units, that a receiver's own caster depth may lie in front of it and still leave it lit.</summary>
    private const float DepthBias = 0.03f;

    private readonly int _lightDirection, _lightColor, _ambientColor, _emission;
    private readonly int _lightViewProjection, _shadowMap, _shadowStrength, _shadowBias, _shadowNormalOffset, _receiveShadows;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lit surface shader did not compile.");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambientColor = GetShaderLocation(Shader, "ambientColor");
        _emission = GetShaderLocation(Shader, "emission");
        _lightViewProjection = GetShaderLocation(Shader, "lightViewProjection");
        _shadowMap = GetShaderLocation(Shader, "shadowMap");
        _shadowStrength = GetShaderLocation(Shader, "shadowStrength");
        _shadowBias = GetShaderLocation(Shader, "shadowBias");
        _shadowNormalOffset = GetShaderLocation(Shader, "shadowNormalOffset");
        _receiveShadows = GetShaderLocation(Shader, "receiveShadows");
        DisableShadows();
    }

    public Shader Shader { get; }

    /// <summary>Sets the light: the direction it travels in world space, its colour times intensity, the ambient.</summary>
    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        SetShaderValue(Shader, _lightDirection, Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
    }

    public void SetEmission(EngineColor emission) =>
        SetShaderValue(Shader, _emission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);

    public void SetShadowMapUnit(int unit) => SetShaderValue(Shader, _shadowMap, unit, ShaderUniformDataType.Sampler2D);

    /// <summary>Shadows from a map drawn through <paramref name="frustum"/>, taking <paramref name="strength"/> of the light away.</summary>
    public void SetShadows(in ShadowFrustum frustum, float strength)
    {
        SetShaderValueMatrix(Shader, _lightViewProjection, Matrix4x4.Transpose(frustum.WorldToClip));
        SetShaderValue(Shader, _shadowStrength, strength, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _shadowBias, DepthBias / frustum.Depth, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _shadowNormalOffset, NormalOffsetTexels * frustum.TexelSize, ShaderUniformDataType.Float);
    }

    public void DisableShadows()
    {
        SetShaderValue(Shader, _shadowStrength, 0f, ShaderUniformDataType.Float);
        SetShaderValue(Shader, _shadowNormalOffset, 0f, ShaderUniformDataType.Float);
    }

    public void SetReceivesShadows(bool receives) =>
        SetShaderValue(Shader, _receiveShadows, receives ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => UnloadShader(Shader);
}
