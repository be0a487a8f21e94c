namespace Plinkaro.Tests.Gameplay.Levels;

/// <summary>A copy of the build's shipped data in a folder of its own, for a test that ships a changed or broken file.</summary>
public sealed class ShippedResources : IDisposable
{
    public ShippedResources()
    {
        string source = Engine.Content.Resources.DefaultRoot;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("plinkaro-resources-").FullName;

    /// <summary>Puts a file at a path under the shipped folder, replacing the build's own.</summary>
    public void Write(string relativePath, byte[] bytes)
    {
        string target = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllBytes(target, bytes);
    }

    /// <summary>Removes a shipped file, as if the build had none.</summary>
    public void Delete(string relativePath) => File.Delete(Path.Combine(Root, relativePath));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
