/*
 * Draws the 3D scene through one pass whose order matters: clear, opaque surfaces, sky, sorted
 * transparent surfaces, then effects. The shadow map must have been rendered earlier in the frame,
 * since Draw only binds it for the lit shader and unbinds it afterwards. Renderers with a built-in
 * mesh share one raylib material, whose colour and shader values are set again before each draw.
 * The mesh cache, shader and shadow map are borrowed, so Dispose releases only the material.
 */
using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Plinkaro.Engine.Rendering.Camera;
using EngineMaterial = Plinkaro.Engine.Rendering.Material;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Draws the scene from the main camera over its sky: opaque surfaces first, then transparent ones from
/// back to front without writing depth, both lit with the key light's shadows, then lines and particles.
/// </summary>
public sealed class WorldPass : IDisposable
{
    private static readonly Vector3 AmbientWithoutLight = new(0.8f, 0.8f, 0.8f);

    private readonly MeshCache _meshes;
    private readonly LitShader _shader;
    private readonly ShadowMap _shadows;
    private Raylib_cs.Material _material;
    private readonly List<(MeshRenderer Renderer, float Depth)> _transparent = new();

    public WorldPass(MeshCache meshes, LitShader shader, ShadowMap shadows)
    {
        _meshes = meshes;
        _shader = shader;
        _shadows = shadows;
        _material = LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    public void Draw(int width, int height)
    {
        var camera = EngineCamera.Main;
        SkyBackdrop.Clear(camera);
        // The clear comes first so that a frame without a camera still shows a plain background.
        if (camera == null) return;

        var eye = camera.Transform;
        var view = ViewProjection.View(eye.Position, eye.Rotation);
        var projection = ViewProjection.Perspective(camera.FieldOfView, (float)width / height, camera.NearClip, camera.FarClip);
        WorldMatrices.Begin(view, projection);
        SetLight();
        _shadows.Bind();

        _transparent.Clear();
        var renderers = MeshRenderer.All;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Depth is the distance along the view direction, not the straight line to the eye.
            // Opaque surfaces are drawn at once; transparent ones wait until the whole list has
            // been walked.
            if (renderer.Material.DrawsTransparent)
                _transparent.Add((renderer, Vector3.Dot(renderer.Transform.Position - eye.Position, eye.Forward)));
            else
                DrawRenderer(renderer, eye.Position);
        }
        // The sky has to precede the transparent surfaces: they leave no depth behind, so a later
        // sky would paint over them.
        SkyBackdrop.DrawBehindOpaque(camera);
        // Descending, so depths 2, 9, 5 are drawn as 9, 5, 2 and nearer surfaces blend over
        // farther ones.
        _transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DisableDepthMask();
        foreach (var (renderer, _) in _transparent) DrawRenderer(renderer, eye.Position);
        // Clearing the depth buffer obeys this mask, so leaving it off would keep old depths in
        // the next frame.
        Rlgl.EnableDepthMask();
        _shadows.Unbind();

        FaceCulling.Reset();
        EffectsPass.Draw();
        EndMode3D();
    }

    private void SetLight()
    {
        var sun = KeyLight.Current;
        if (sun == null)
        {
            // A black light leaves only the ambient term, so the direction has no visible effect.
            _shader.SetLight(-Vector3.UnitY, Vector3.Zero, AmbientWithoutLight);
            return;
        }
        var color = sun.Color * sun.Intensity;
        _shader.SetLight(sun.Transform.Forward, new Vector3(color.R, color.G, color.B), new Vector3(sun.Ambient.R, sun.Ambient.G, sun.Ambient.B));
    }

    private unsafe void DrawRenderer(MeshRenderer renderer, Vector3 eye)
    {
        // Custom meshes take their own path and leave the lit shader's values and the shared
        // material untouched.
        if (renderer.CustomMesh is { } custom)
        {
            CustomMeshes.Draw(custom, renderer.Transform.LocalToWorldMatrix, renderer.DrawColor, eye);
            return;
        }
        var mesh = _meshes.Get(renderer.Mesh, renderer.Profile);
        var model = renderer.Transform.LocalToWorldMatrix;
        EngineMaterial material = renderer.Material;
        FaceCulling.HideFacesTurnedAway(model);
        _shader.SetEmission(material.Emission);
        _shader.SetReceivesShadows(renderer.ReceiveShadows);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = renderer.DrawColor.ToRaylib();
        DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    public unsafe void Dispose()
    {
        // The lit shader has its own owner: hand the material raylib's default shader, which unloading skips.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(_material);
    }
}
