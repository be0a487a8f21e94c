using System.Numerics;
using Raylib_cs;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Which faces to cull for a model drawn through <see cref="ViewProjection.View"/>: that view mirrors z, so
/// every winding flips and the faces turned away are the "front" ones to GL; a mirrored model flips them once more.
/// </summary>
public static class FaceCulling
{
    private const int CullFront = 0, CullBack = 1;

    public static void HideFacesTurnedAway(Matrix4x4 model) => Rlgl.SetCullFace(model.GetDeterminant() < 0 ? CullBack : CullFront);

    /// <summary>Back to raylib's own setting, for its 2D and immediate-mode drawing.</summary>
    public static void Reset() => Rlgl.SetCullFace(CullBack);
}
