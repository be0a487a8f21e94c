/*
 * Checks the view and projection matrices by sending points placed relative to a tilted camera
 * through them. Ahead builds such a point from a distance and offsets to the right and up, and Ndc
 * projects it in perspective to the -1..1 range of the screen. The orthographic test uses the same
 * view but compares raw clip vectors, within a tolerance.
 */
using System.Numerics;
using Plinkaro.Desktop.Rendering;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.EndToEnd.Tests.Desktop;

/// <summary>The camera matrices keep the engine's left-handed view: right is right, up is up, forward is into the screen.</summary>
public sealed class ViewProjectionTests
{
    private static readonly Vector3 Eye = new(1, 6, -11);
    private static readonly Quaternion Look = QuaternionUtil.LookRotation(new Vector3(0.2f, -0.4f, 1), Vector3.UnitY);
    private const float Near = 0.5f, Far = 50f;

    private static Vector3 Ndc(Vector3 world)
    {
        // Row vectors meet the view first and the projection second, so the factors must stay in
        // this order.
        var m = ViewProjection.View(Eye, Look) * ViewProjection.Perspective(60, 0.5625f, Near, Far);
        var clip = Vector4.Transform(new Vector4(world, 1), m);
        // Dividing by a negative w would mirror a point behind the camera onto the screen and
        // could let a wrong matrix pass.
        Assert.True(clip.W > 0, "the point should be in front of the camera");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Vector3 Ahead(float distance, float right = 0, float up = 0) =>
        Eye + Vector3.Transform(new Vector3(right, up, distance), Look);

    [Fact]
    public void APointStraightAheadIsInTheMiddle()
    {
        var p = Ndc(Ahead(10));
        Assert.Equal(0, p.X, 4);
        Assert.Equal(0, p.Y, 4);
    }

    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(-1, 0, -1, 0)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(0, -1, 0, -1)]
    public void RightAndUpOfTheCameraAreRightAndUpOnScreen(float right, float up, int signX, int signY)
    {
        var p = Ndc(Ahead(10, right, up));
        // Rounding first turns float noise on the axis that should be zero into a real 0, whose
        // sign is 0.
        Assert.Equal(signX, Math.Sign(MathF.Round(p.X, 4)));
        Assert.Equal(signY, Math.Sign(MathF.Round(p.Y, 4)));
    }

    [Fact]
    public void DepthRunsFromMinusOneAtTheNearPlaneToOneAtTheFarPlane()
    {
        Assert.Equal(-1, Ndc(Ahead(Near)).Z, 3);
        Assert.Equal(1, Ndc(Ahead(Far)).Z, 3);
    }

    [Fact]
    public void TheVerticalFieldOfViewSpansTheScreenHeight()
    {
        // Half of the 60 degree field is 30, so at distance 10 the top edge lies 10 * tan 30° =
        // 5.77 up; the right edge is that times the aspect ratio.
        float halfHeight = 10 * MathF.Tan(30 * MathF.PI / 180);
        Assert.Equal(1, Ndc(Ahead(10, up: halfHeight)).Y, 3);
        Assert.Equal(1, Ndc(Ahead(10, right: halfHeight * 0.5625f)).X, 3);
    }

    [Fact]
    public void TheOrthographicBoxMapsOntoTheWholeClipCube()
    {
        // The box is 8 wide, 4 high and reaches from 1 to 21 ahead, so its edges lie 4 right and 2
        // up, and distance 11 is the middle, at depth 0.
        var m = ViewProjection.View(Eye, Look) * ViewProjection.Orthographic(8, 4, 1, 21);
        Vector4 Clip(Vector3 world) => Vector4.Transform(new Vector4(world, 1), m);

        Assert.Equal(new Vector4(0, 0, -1, 1), Clip(Ahead(1)), new ClipComparer());
        Assert.Equal(new Vector4(1, 1, 1, 1), Clip(Ahead(21, right: 4, up: 2)), new ClipComparer());
        Assert.Equal(new Vector4(-1, -1, 0, 1), Clip(Ahead(11, right: -4, up: -2)), new ClipComparer());
    }

    private sealed class ClipComparer : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors equal within the tolerance must also hash alike, which a constant ensures.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
