/*
 * Both tests put hand-made envelope bytes in place of the main file, so the save system meets
 * numbers its own writer would not produce. A bad number must fail the whole read with one logged
 * error, after which the backup or, with no backup, the caller's default is returned. Each test
 * ends by saving the loaded value again, which shows that no infinity got through.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Tests.Core.Saves;

/// <summary>
/// A number too large for its field would be read as infinity, which the writer refuses: one such file
/// would make every later save of its key fail. Such a file is unreadable instead.
/// </summary>
public class SaveNumberRangeTests : SaveTestBase
{
    [Theory]
    [InlineData("MusicVolume", "1e400")]
    [InlineData("SfxVolume", "-1e400")]
    [InlineData("MusicVolume", "3.5e38")]
    [InlineData("SfxVolume", "-1E39")]
    public void A_settings_file_with_a_volume_beyond_float_range_falls_back_to_the_backup_and_later_saves_succeed(string field, string number)
    {
        SaveSystem.EncryptOnWrite = false;
        SaveSystem.Save("settings", new SettingsSnapshot { MusicVolume = 0.25f });
        // The second save turns the first into the backup, so reading 0.25 below proves that the
        // backup was used and not the overwritten 0.5.
        SaveSystem.Save("settings", new SettingsSnapshot { MusicVolume = 0.5f });
        File.WriteAllBytes(MainFile("settings"), Envelope(0, "{\"" + field + "\": " + number + "}"));

        var loaded = Load<SettingsSnapshot>("settings");

        // SfxVolume was never set in either save, so 1 is the snapshot's own starting value.
        Assert.Equal((0.25f, 1f), (loaded!.MusicVolume, loaded.SfxVolume));
        Assert.StartsWith("[SaveSystem] Failed to read '" + MainFile("settings") + "': ", Assert.Single(LogLines(LogSeverity.Error)));
        loaded.SfxVolume = 0.75f;
        SaveSystem.Save("settings", loaded);
        Assert.Equal(0.75f, Load<SettingsSnapshot>("settings")!.SfxVolume);
    }

    /// <summary>
    /// The limits differ by type: 1e39 fits a double but not a float, whose largest value is about
    /// 3.4028235e38. Numbers too small are no error: 1e-46 becomes zero as a float and the file
    /// stays readable.
    /// </summary>
    [Theory]
    [InlineData("{\"Double\": 1e400}", false)]
    [InlineData("{\"Double\": -1.8e308}", false)]
    [InlineData("{\"MaybeDouble\": 1e400}", false)]
    [InlineData("{\"MaybeSingle\": 1e39}", false)]
    [InlineData("{\"Doubles\": [1, 1e400]}", false)]
    [InlineData("{\"Singles\": {\"a\": -1e39}}", false)]
    [InlineData("{\"Double\": 1.7976931348623157e308, \"MaybeSingle\": -3.4028235e38, \"Doubles\": [5e-324], \"Singles\": {\"a\": 1e-46}}", true)]
    [InlineData("{\"MaybeDouble\": null, \"MaybeSingle\": null}", true)]
    public void Floating_point_members_beyond_their_range_make_the_file_unreadable(string json, bool readable)
    {
        // Nothing has been saved yet, so the folder must be made by hand and no backup exists to
        // fall back on.
        Directory.CreateDirectory(SavesFolder);
        File.WriteAllBytes(MainFile("k"), Envelope(0, json));

        // The -7 marks the default, as no row stores it. The row of nulls leaves Double out, reads
        // it as 0 and so still counts as readable.
        var record = Load("k", new FloatingRecord { Double = -7 });

        Assert.Equal(readable, record!.Double != -7);
        Assert.Equal(readable ? 0 : 1, LogLines(LogSeverity.Error).Length);
        SaveSystem.Save("k", record);
    }

    public sealed class FloatingRecord
    {
        public double Double;
        public double? MaybeDouble;
        public float? MaybeSingle;
        public List<double> Doubles = new();
        public Dictionary<string, float> Singles = new();
    }
}
