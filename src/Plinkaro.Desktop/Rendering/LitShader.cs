using System.Numerics;
using EngineColor = Plinkaro.Engine.Mathematics.Color;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>The lit surface shader on the GPU and its own uniforms.</summary>
public sealed class LitShader : IDisposable
{
    private readonly int _lightDirection, _lightColor, _ambientColor, _emission;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lit surface shader did not compile.");
        _lightDirection = GetShaderLocation(Shader, "lightDirection");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambientColor = GetShaderLocation(Shader, "ambientColor");
        _emission = GetShaderLocation(Shader, "emission");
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

    public void Dispose() => UnloadShader(Shader);
}
