using System.Numerics;

namespace Plinkaro.Engine.Input;

/// <summary>
/// Whether a screen point lies over a user-interface element that takes pointer input, so that
/// gameplay can leave such touches to the interface. The UI event system installs the test.
/// </summary>
public static class PointerOverUi
{
    public static Func<Vector2, bool>? Test { get; set; }

    public static bool IsOver(Vector2 screenPoint) => Test?.Invoke(screenPoint) ?? false;

    internal static void ResetStatics() => Test = null;
}
