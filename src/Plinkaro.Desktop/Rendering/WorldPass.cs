using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Plinkaro.Engine.Rendering.Camera;
using EngineColor = Plinkaro.Engine.Mathematics.Color;
using EngineMaterial = Plinkaro.Engine.Rendering.Material;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Draws the scene's mesh renderers from the main camera: opaque surfaces first, then transparent ones
/// from back to front without writing depth, then lines and particles.
/// </summary>
public sealed class WorldPass : IDisposable
{
    private const int CullFront = 0, CullBack = 1;
    private static readonly EngineColor Backdrop = new(0.2f, 0.22f, 0.26f);
    private static readonly Vector3 AmbientWithoutLight = new(0.8f, 0.8f, 0.8f);

    private readonly MeshCache _meshes;
    private readonly LitShader _shader;
    private Raylib_cs.Material _material;
    private readonly List<(MeshRenderer Renderer, float Depth)> _transparent = new();

    public WorldPass(MeshCache meshes, LitShader shader)
    {
        _meshes = meshes;
        _shader = shader;
        _material = LoadMaterialDefault();
        _material.Shader = shader.Shader;
    }

    public void Draw(int width, int height)
    {
        var camera = EngineCamera.Main;
        ClearBackground((camera?.Background ?? Backdrop).ToRaylib());
        if (camera == null) return;

        var eye = camera.Transform;
        var view = ViewProjection.View(eye.Position, eye.Rotation);
        var projection = ViewProjection.Perspective(camera.FieldOfView, (float)width / height, camera.NearClip, camera.FarClip);
        Begin3D(view, projection);
        SetLight();

        _transparent.Clear();
        foreach (var renderer in MeshRenderer.All)
        {
            if (renderer.Material.DrawsTransparent)
                _transparent.Add((renderer, Vector3.Dot(renderer.Transform.Position - eye.Position, eye.Forward)));
            else
                DrawRenderer(renderer);
        }
        _transparent.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        Rlgl.DisableDepthMask();
        foreach (var (renderer, _) in _transparent) DrawRenderer(renderer);
        Rlgl.EnableDepthMask();

        Rlgl.SetCullFace(CullBack);
        EffectsPass.Draw();
        EndMode3D();
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    private void SetLight()
    {
        var lights = DirectionalLight.All;
        if (lights.Count == 0)
        {
            _shader.SetLight(-Vector3.UnitY, Vector3.Zero, AmbientWithoutLight);
            return;
        }
        var sun = lights[0];
        var color = sun.Color * sun.Intensity;
        _shader.SetLight(sun.Transform.Forward, new Vector3(color.R, color.G, color.B), new Vector3(sun.Ambient.R, sun.Ambient.G, sun.Ambient.B));
    }

    private unsafe void DrawRenderer(MeshRenderer renderer)
    {
        var mesh = _meshes.Get(renderer.Mesh, renderer.Profile);
        var model = renderer.Transform.LocalToWorldMatrix;
        EngineMaterial material = renderer.Material;
        // A mirrored model flips its winding once more.
        Rlgl.SetCullFace(model.GetDeterminant() < 0 ? CullBack : CullFront);
        _shader.SetEmission(material.Emission);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = material.Color.ToRaylib();
        DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    public unsafe void Dispose()
    {
        // The lit shader has its own owner: hand the material raylib's default shader, which unloading skips.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(_material);
    }
}
