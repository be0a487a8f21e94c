using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// The key light's shadow map: each frame the casters' depth as seen from the light, drawn into a depth
/// texture that the lit shader reads while the world pass is drawn. Transparent surfaces cast no shadow.
/// </summary>
public sealed class ShadowMap : IDisposable
{
    /// <summary>Texels a side: about 3 cm each over a level's stands, blended across by the lit shader into soft edges.</summary>
    public const int Resolution = 512;
    /// <summary>The texture unit the lit shader reads the map from; raylib's own draws use the low units.</summary>
    public const int TextureUnit = 7;

    private readonly MeshCache _meshes;
    private readonly LitShader _lit;
    private readonly Shader _depthShader;
    private Raylib_cs.Material _material;
    private RenderTexture2D _target;
    private bool _drawn;

    public ShadowMap(MeshCache meshes, LitShader lit)
    {
        _meshes = meshes;
        _lit = lit;
        _depthShader = LoadShaderFromMemory(DepthShaderSource.Vertex, DepthShaderSource.Fragment);
        if (!IsShaderValid(_depthShader)) throw new InvalidOperationException("The shadow depth shader did not compile.");
        _material = LoadMaterialDefault();
        _material.Shader = _depthShader;
        _target = LoadDepthTarget();
        lit.SetShadowMapUnit(TextureUnit);
    }

    /// <summary>
    /// Draws the casters' depth from the key light and hands the lit shader the light's frustum; with no
    /// shadow-casting light or nothing to cast, the lit shader draws no shadows.
    /// </summary>
    public void Render()
    {
        _drawn = false;
        var light = KeyLight.Current;
        if (light is not { CastsShadows: true } || light.ShadowStrength <= 0f || !Fit(light.Transform.Rotation, out var frustum))
        {
            _lit.DisableShadows();
            return;
        }
        BeginTextureMode(_target);
        Rlgl.ClearScreenBuffers();
        WorldMatrices.Begin(frustum.WorldToClip, Matrix4x4.Identity);
        // Only the faces turned towards the light: half the triangles to fill, a one-sided plane casts too,
        // and the lit shader's offsets keep those faces out of their own shadow.
        var renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Casts(renderer)) continue;
            var model = renderer.Transform.LocalToWorldMatrix;
            FaceCulling.HideFacesTurnedAway(model);
            DrawMesh(_meshes.Get(renderer.Mesh, renderer.Profile), _material, Matrix4x4.Transpose(model));
        }
        FaceCulling.Reset();
        EndMode3D();
        EndTextureMode();
        _lit.SetShadows(frustum, light.ShadowStrength);
        _drawn = true;
    }

    /// <summary>Puts this frame's map on its texture unit for the lit shader; nothing when none was drawn.</summary>
    public void Bind()
    {
        if (!_drawn) return;
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.EnableTexture(_target.Depth.Id);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Takes the map off its unit again, so that the next frame can draw into it.</summary>
    public void Unbind()
    {
        if (!_drawn) return;
        Rlgl.ActiveTextureSlot(TextureUnit);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    // Meshes made by code (the editor's grids and outlines) are overlays, not solids: they cast nothing.
    private static bool Casts(MeshRenderer renderer) => renderer.CastShadows && renderer.CustomMesh == null && !renderer.Material.DrawsTransparent;

    private static bool Fit(Quaternion lightRotation, out ShadowFrustum frustum)
    {
        var fit = new ShadowFit(lightRotation);
        var renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
            if (Casts(renderers[i])) fit.Add(renderers[i].LocalBounds, renderers[i].Transform.LocalToWorldMatrix);
        return fit.TryGetFrustum(Resolution, out frustum);
    }

    // A framebuffer with a depth texture and no colour: raylib's render textures keep depth in a renderbuffer, which cannot be sampled.
    private static RenderTexture2D LoadDepthTarget()
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Resolution, Resolution, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (framebuffer == 0 || depth == 0 || !Rlgl.FramebufferComplete(framebuffer))
            throw new InvalidOperationException("The shadow map's framebuffer could not be made.");
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Width = Resolution, Height = Resolution },
            Depth = new Texture2D { Id = depth, Width = Resolution, Height = Resolution, Mipmaps = 1 },
        };
    }

    public unsafe void Dispose()
    {
        // Unloading the framebuffer deletes its depth texture as well.
        Rlgl.UnloadFramebuffer(_target.Id);
        // The material borrows the depth shader: unload the shader once, with raylib's default in the material.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(_material);
        UnloadShader(_depthShader);
    }
}
