using System.Numerics;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>The lines of a cell grid on a surface of a width and depth, centred on the origin at height 0.</summary>
public static class GridLines
{
    /// <summary>
    /// Two vertices per line: first the lines across the width (one per column edge, running along z), then
    /// those across the depth (one per row edge, running along x).
    /// </summary>
    public static Vector3[] Vertices(float width, float depth, float cell)
    {
        int nx = Math.Max(1, StandGrid.RoundToInt(width / cell));
        int nz = Math.Max(1, StandGrid.RoundToInt(depth / cell));
        var vertices = new Vector3[2 * (nx + 1) + 2 * (nz + 1)];
        int v = 0;
        for (int i = 0; i <= nx; i++)
        {
            float x = i * cell - width / 2f;
            vertices[v++] = new Vector3(x, 0, -depth / 2f);
            vertices[v++] = new Vector3(x, 0, depth / 2f);
        }
        for (int j = 0; j <= nz; j++)
        {
            float z = j * cell - depth / 2f;
            vertices[v++] = new Vector3(-width / 2f, 0, z);
            vertices[v++] = new Vector3(width / 2f, 0, z);
        }
        return vertices;
    }

    /// <summary>Every vertex in order, read in pairs as lines.</summary>
    public static int[] Indices(int vertexCount) => Enumerable.Range(0, vertexCount).ToArray();
}
