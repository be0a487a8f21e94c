/*
 * Checks how a config asset is found as a JSON file named after its type, cached once loaded, and
 * reported when malformed. Each test has its own temporary resources folder, which must exist
 * before the host is built on it and is deleted only after that host is disposed.
 */
using Plinkaro.Core.Config;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Tests.Core.Config;

public sealed class ScriptableConfigTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "plinkaro-res-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public ScriptableConfigTests()
    {
        Directory.CreateDirectory(_resources);
        _host = new HeadlessHost(resourcesRoot: _resources);
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    public sealed class ProbeConfig : ScriptableConfig<ProbeConfig>
    {
        public int Level;
        public string Label = string.Empty;
    }

    public sealed class BrokenConfig : ScriptableConfig<BrokenConfig>
    {
        public int Level;
    }

    [Fact]
    public void A_missing_asset_reads_as_none_every_time_and_loads_once_present()
    {
        Assert.Null(ProbeConfig.Instance);
        Assert.Null(ProbeConfig.Instance);

        File.WriteAllText(Path.Combine(_resources, "ProbeConfig.json"), """{ "Level": 3, "Label": "probe" }""");
        // The two earlier misses do not stick: after the refresh, the next read finds the new
        // file.
        Resources.Refresh();

        var loaded = ProbeConfig.Instance;
        Assert.NotNull(loaded);
        Assert.Equal((3, "probe"), (loaded.Level, loaded.Label));

        File.Delete(Path.Combine(_resources, "ProbeConfig.json"));
        Resources.Refresh();
        // The file is gone by now, so getting the same object shows that a loaded config is kept.
        Assert.Same(loaded, ProbeConfig.Instance);
    }

    [Fact]
    public void A_malformed_asset_fails_with_its_name()
    {
        // Well-formed JSON, but the text "three" cannot become the int Level.
        File.WriteAllText(Path.Combine(_resources, "BrokenConfig.json"), """{ "Level": "three" }""");
        Resources.Refresh();

        var failure = Assert.Throws<InvalidDataException>(() => BrokenConfig.Instance);
        Assert.Contains("BrokenConfig", failure.Message);
    }
}
