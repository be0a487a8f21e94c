using System.Text;
using Plinkaro.Core.Saves;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>
/// A data folder whose player has seen the first-shot tutorials, so that a picture of level 1 shows the level
/// and not the tutorial's hand, glow and bubble over it.
/// </summary>
public static class SeenTutorials
{
    /// <summary>The ids the level tutorial stores when it has shown the level-1 tutorial and the level-2 reminder.</summary>
    private const string Record = """{ "Completed": [ "Tutorial1", "Tutorial2" ] }""";

    /// <summary>Writes the tutorial record, unencrypted, under <paramref name="dataDir"/> and returns the folder.</summary>
    public static string In(string dataDir)
    {
        string saves = Directory.CreateDirectory(Path.Combine(dataDir, "saves")).FullName;
        var payload = Encoding.UTF8.GetBytes(Record);
        var bytes = new byte[SaveSystem.HeaderLength + payload.Length];
        SaveSystem.Magic.CopyTo(bytes);
        bytes[4] = SaveSystem.FormatVersion;
        payload.CopyTo(bytes, SaveSystem.HeaderLength);
        File.WriteAllBytes(Path.Combine(saves, "tutorials" + SaveSystem.SaveExtension), bytes);
        return dataDir;
    }
}
