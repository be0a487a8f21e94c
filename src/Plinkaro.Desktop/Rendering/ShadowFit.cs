using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Fits a directional light's shadow camera around the shadow casters: an orthographic box looking along the
/// light, square across it, that holds every caster. Receivers need no room of their own: a point can only be
/// in shadow where a caster lies between it and the light, so across the light the casters' outline is enough,
/// and points beyond the far side read as lying on it. The side grows in whole steps and the centre moves in
/// whole shadow-map texels, so the texel grid stays put in the world while pieces move and shadow edges do not crawl.
/// </summary>
public struct ShadowFit
{
    /// <summary>Room around the casters for the shadow filter's reach and the receivers' normal offset.</summary>
    public const float Margin = 0.5f;
    public const float SideStep = 1f;

    private readonly Quaternion _rotation;
    private readonly Matrix4x4 _worldToLight;
    private Vector3 _min, _max;

    public ShadowFit(Quaternion lightRotation)
    {
        _rotation = lightRotation;
        _worldToLight = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(lightRotation));
        _min = new Vector3(float.PositiveInfinity);
        _max = new Vector3(float.NegativeInfinity);
    }

    public readonly bool IsEmpty => _min.X > _max.X;

    /// <summary>Takes in a caster: its mesh's local box and where that box is in the world.</summary>
    public void Add(Bounds local, Matrix4x4 localToWorld)
    {
        var toLight = localToWorld * _worldToLight;
        var min = local.Min;
        var max = local.Max;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, toLight);
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }
    }

    /// <summary>The shadow camera for a square map of <paramref name="resolution"/> texels a side; false with no casters.</summary>
    public readonly bool TryGetFrustum(int resolution, out ShadowFrustum frustum)
    {
        if (IsEmpty)
        {
            frustum = default;
            return false;
        }
        var size = _max - _min;
        float side = MathF.Ceiling((MathF.Max(size.X, size.Y) + 2 * Margin) / SideStep) * SideStep;
        float texel = side / resolution;
        var centre = (_min + _max) * 0.5f;
        var eye = new Vector3(MathF.Round(centre.X / texel) * texel, MathF.Round(centre.Y / texel) * texel, _min.Z - Margin);
        float depth = size.Z + 2 * Margin;
        var view = ViewProjection.View(Vector3.Transform(eye, _rotation), _rotation);
        frustum = new ShadowFrustum(view * ViewProjection.Orthographic(side, side, 0, depth), texel, depth);
        return true;
    }
}

/// <summary>A fitted shadow camera: world to its clip space, the world size of one map texel and the depth it spans.</summary>
public readonly record struct ShadowFrustum(Matrix4x4 WorldToClip, float TexelSize, float Depth);
