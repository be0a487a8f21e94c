/*
 * Holds the points, widths and colours of a line and draws nothing itself; enabled instances sit
 * in a shared static list, read through All. Points come either from sizing the array with
 * PositionCount and filling it by index, or from SetPositions in one go.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Rendering;

/// <summary>A strip through world-space points, its width and colour running from the first point to the last.</summary>
public sealed class LineRenderer : Behaviour
{
    private static readonly List<LineRenderer> Active = new();
    private Vector3[] _positions = Array.Empty<Vector3>();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public static IReadOnlyList<LineRenderer> All => Active;

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            // Keeps the points that still fit and zeroes added ones: growing from 2 to 4 leaves
            // indices 2 and 3 at the origin until set.
            Array.Resize(ref _positions, value);
        }
    }

    public IReadOnlyList<Vector3> Positions => _positions;

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>
    /// Copies the span, so later changes to the caller's buffer don't reach the line.
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    /// <summary>Width at a fraction t (0 first point, 1 last point) along the line.</summary>
    public float WidthAt(float t) => StartWidth + (EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f);

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);

    protected override void OnEnable() => Active.Add(this);
    protected override void OnDisable() => Active.Remove(this);

    internal static void ResetStatics() => Active.Clear();
}
