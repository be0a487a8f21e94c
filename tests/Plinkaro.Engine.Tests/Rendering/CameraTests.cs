/*
 * Checks the camera's mapping between world and screen, and its lookup by tag. The constructor
 * puts one tagged camera with a 60 degree field of view at (0, 2, -10), looking along +Z until a
 * test turns it. The tests project points to the screen, cast rays back from it, and read the
 * static main camera.
 */
using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public CameraTests()
    {
        var go = new GameObject("cam") { Tag = Camera.MainCameraTag };
        _camera = go.AddComponent<Camera>();
        _camera.FieldOfView = 60f;
        go.Transform.Position = new Vector3(0, 2, -10);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void World_points_project_left_handed_with_the_origin_at_the_bottom_left()
    {
        var centre = _camera.WorldToScreenPoint(new Vector3(0, 2, 0));
        // Z carries the depth in front of the camera: from -10 to 0 is 10 units.
        Assert.Equal(new Vector3(Screen.Width / 2f, Screen.Height / 2f, 10f), centre);
        Assert.True(_camera.WorldToScreenPoint(new Vector3(1, 2, 0)).X > Screen.Width / 2f);
        Assert.True(_camera.WorldToScreenPoint(new Vector3(0, 3, 0)).Y > Screen.Height / 2f);
        Assert.True(_camera.WorldToScreenPoint(new Vector3(0, 2, -20)).Z <= 0f);
        // Half of the 60 degree vertical view is 30 degrees, so at depth 10 the top edge lies 10 *
        // tan(30°) = 5.77 above the camera, at y = 7.77.
        float top = 2 + 10 * MathF.Tan(MathF.PI / 6);
        Assert.InRange(_camera.WorldToScreenPoint(new Vector3(0, top, 0)).Y, Screen.Height - 0.01f, Screen.Height + 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 700f)]
    public void Screen_ray_passes_through_the_points_that_project_to_it(float x, float y)
    {
        // Turning the camera off the world axes makes the round trip depend on its rotation too.
        _camera.Transform.LookAt(new Vector3(1, 0, 3));
        var ray = _camera.ScreenPointToRay(new Vector2(x, y));
        var back = _camera.WorldToScreenPoint(ray.GetPoint(25f));
        Assert.InRange(back.X, x - 0.05f, x + 0.05f);
        Assert.InRange(back.Y, y - 0.05f, y + 0.05f);
        // The ray starts on the near plane, not at the camera's own position.
        Assert.InRange(_camera.WorldToScreenPoint(ray.Origin).Z, _camera.NearClip - 1e-3f, _camera.NearClip + 1e-3f);
    }

    [Fact]
    public void Main_camera_is_found_by_its_tag()
    {
        Assert.Same(_camera, Camera.Main);
        _camera.GameObject.Tag = "Untagged";
        Assert.Null(Camera.Main);
    }
}
