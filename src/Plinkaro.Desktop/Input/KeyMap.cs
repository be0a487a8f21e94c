/*
 * Translates engine keys to raylib keys, by offset for letters, digits and function keys and by
 * table for the rest. All is built once, at type initialisation, by passing the engine keys other
 * than None through ToRaylib, and the input feed walks that list at each poll. An engine key that
 * neither the ranges nor the table cover makes that initialisation throw.
 */
using Plinkaro.Engine.Input;
using Raylib_cs;

namespace Plinkaro.Desktop.Input;

/// <summary>The raylib key for each engine key.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay declared above All: static fields are initialised in textual order, and building
    /// All reads this table through ToRaylib.
    /// </summary>
    private static readonly Dictionary<Key, KeyboardKey> Named = new()
    {
        [Key.Escape] = KeyboardKey.Escape,
        [Key.Enter] = KeyboardKey.Enter,
        [Key.Space] = KeyboardKey.Space,
        [Key.Backspace] = KeyboardKey.Backspace,
        [Key.Delete] = KeyboardKey.Delete,
        [Key.Tab] = KeyboardKey.Tab,
        [Key.Left] = KeyboardKey.Left,
        [Key.Right] = KeyboardKey.Right,
        [Key.Up] = KeyboardKey.Up,
        [Key.Down] = KeyboardKey.Down,
        [Key.LeftShift] = KeyboardKey.LeftShift,
        [Key.RightShift] = KeyboardKey.RightShift,
        [Key.LeftControl] = KeyboardKey.LeftControl,
        [Key.RightControl] = KeyboardKey.RightControl,
        [Key.LeftAlt] = KeyboardKey.LeftAlt,
        [Key.RightAlt] = KeyboardKey.RightAlt,
        [Key.PageUp] = KeyboardKey.PageUp,
        [Key.PageDown] = KeyboardKey.PageDown,
        [Key.KeypadEnter] = KeyboardKey.KpEnter,
        [Key.Comma] = KeyboardKey.Comma,
        [Key.Period] = KeyboardKey.Period,
        [Key.LeftCommand] = KeyboardKey.LeftSuper,
        [Key.RightCommand] = KeyboardKey.RightSuper,
    };

    /// <summary>Every engine key with its raylib key; <see cref="Key.None"/> has none.</summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Raylib)> All =
        Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (k, ToRaylib(k))).ToArray();

    /// <summary>
    /// The range arms rely on both enums numbering each run consecutively: Key.C is Key.A + 2, so
    /// it gives KeyboardKey.A + 2.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        _ => Named.TryGetValue(key, out var k) ? k : throw new ArgumentOutOfRangeException(nameof(key), key, "The key has no raylib key."),
    };
}
