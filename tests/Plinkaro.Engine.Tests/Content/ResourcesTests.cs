/*
 * Checks resource lookup against a real folder of small files made for each test. The constructor
 * writes the files and then starts a host with that folder as its resource root; Dispose undoes
 * both in reverse. The tests cover how paths are matched, how files become text, bytes or objects,
 * when the file index is rebuilt, and how long a built template is kept.
 */
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    /// <summary>
    /// A fresh GUID gives each test its own folder, so files left by one run cannot show up in
    /// another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "plinkaro-res-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Config"));
        File.WriteAllText(Path.Combine(_root, "Config", "game.json"), "{\"Lives\": 5, \"Name\": \"x\"}");
        // A UTF-8 byte order mark followed by "hi": LoadText must drop the mark, while LoadBytes
        // returns all five bytes.
        File.WriteAllBytes(Path.Combine(_root, "Config", "blob.bytes"), new byte[] { 0xEF, 0xBB, 0xBF, (byte)'h', (byte)'i' });
        File.WriteAllText(Path.Combine(_root, "Readme"), "plain");
        _host = new HeadlessHost(resourcesRoot: _root);
    }

    public void Dispose()
    {
        // The host goes first, so that it is done with the folder before the folder is deleted.
        _host.Dispose();
        Directory.Delete(_root, true);
    }

    public sealed class GameAsset
    {
        public int Lives;
        public string Name = "";
    }

    /// <summary>
    /// A leading slash and backslashes are accepted as other spellings of a path. A name with its
    /// extension misses, and so does a folder, since only files count.
    /// </summary>
    [Theory]
    [InlineData("Config/game", true)]
    [InlineData("/Config/game", true)]
    [InlineData("Config\\blob", true)]
    [InlineData("Readme", true)]
    [InlineData("Config/game.json", false)]
    [InlineData("Config/missing", false)]
    [InlineData("Config", false)]
    public void Paths_are_looked_up_without_extension(string path, bool exists) =>
        Assert.Equal(exists, Resources.Exists(path));

    [Fact]
    public void Text_bytes_and_assets_load_from_the_folder()
    {
        Assert.Equal("hi", Resources.LoadText("Config/blob"));
        Assert.Equal(5, Resources.LoadBytes("Config/blob")!.Length);
        var asset = Resources.LoadAsset<GameAsset>("Config/game")!;
        Assert.Equal(5, asset.Lives);
        Assert.Equal("x", asset.Name);
        Assert.Null(Resources.LoadText("Config/missing"));
        Assert.Null(Resources.LoadAsset<GameAsset>("Config/missing"));
    }

    [Fact]
    public void The_index_is_built_once_and_refreshed_on_request()
    {
        // This lookup makes the index exist before the file is written; without it, the next one
        // could build the index late and find the file.
        Assert.False(Resources.Exists("Later"));
        File.WriteAllText(Path.Combine(_root, "Later.txt"), "now");
        Assert.False(Resources.Exists("Later"));
        Resources.Refresh();
        Assert.True(Resources.Exists("Later"));
    }
    [Fact]
    public void A_template_is_loaded_by_its_name_built_once_until_unused_assets_are_unloaded()
    {
        int builds = 0;
        Resources.RegisterTemplate("Shells/AppShell", () =>
        {
            builds++;
            return Plinkaro.Engine.Objects.GameObject.CreateTemplate("AppShell");
        });

        var first = Resources.LoadTemplate("Shells/AppShell");
        // The leading slash is ignored for templates too, so both spellings lead to one built
        // object.
        Assert.Same(first, Resources.LoadTemplate("/Shells/AppShell"));
        Assert.True(first!.IsTemplate);
        Assert.Null(Resources.LoadTemplate("Shells/Missing"));
        Assert.Equal(1, builds);

        // Drops the built template but keeps its registration, so the next load runs the builder
        // again and returns a new object.
        Resources.UnloadUnusedAssets();
        Assert.NotSame(first, Resources.LoadTemplate("Shells/AppShell"));
        Assert.Equal(2, builds);
    }
}
