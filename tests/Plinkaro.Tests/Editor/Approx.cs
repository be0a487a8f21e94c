using System.Numerics;

namespace Plinkaro.Tests.Editor;

/// <summary>Comparisons within a tolerance for the editor's poses and angles.</summary>
internal static class Approx
{
    public static IEqualityComparer<Vector3> Vector(float tolerance) => new Comparer<Vector3>((a, b) => Vector3.Distance(a, b) <= tolerance);

    public static IEqualityComparer<(float, float)> Pair(float tolerance) =>
        new Comparer<(float, float)>((a, b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance);

    /// <summary>Angles in degrees that name the same direction.</summary>
    public static bool SameAngle(float a, float b, float tolerance = 1e-2f)
    {
        float d = MathF.Abs((a - b) % 360f);
        return MathF.Min(d, 360f - d) <= tolerance;
    }

    private sealed class Comparer<T>(Func<T, T, bool> equal) : IEqualityComparer<T>
    {
        public bool Equals(T? a, T? b) => equal(a!, b!);
        public int GetHashCode(T value) => 0;
    }
}
