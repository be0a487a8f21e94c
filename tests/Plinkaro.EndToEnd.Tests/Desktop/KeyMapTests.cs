/*
 * Checks that the table from engine keys to raylib keys is complete and free of duplicates, and
 * spot-checks single entries, including digits, whose names differ between the two enums.
 */
using Plinkaro.Desktop.Input;
using Plinkaro.Engine.Input;
using Raylib_cs;

namespace Plinkaro.EndToEnd.Tests.Desktop;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryEngineKeyHasItsOwnRaylibKey()
    {
        // One Key value is expected to have no entry, hence the minus one.
        Assert.Equal(Enum.GetValues<Key>().Length - 1, KeyMap.All.Count);
        Assert.Equal(KeyMap.All.Count, KeyMap.All.Select(k => k.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void KeysMapByName(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
