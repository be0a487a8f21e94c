using System.Text;
using System.Text.Json;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Content;

/// <summary>
/// Shipped data loaded by path without extension ("Config/game_config_default") from the Resources
/// folder next to the executable. The folder is indexed once, so existence tests are dictionary look-ups.
/// Templates are built in code and registered under a path, then loaded by it like a designer's asset.
/// </summary>
public static class Resources
{
    private static string _root = DefaultRoot;
    private static Dictionary<string, string>? _index;
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Func<GameObject>> TemplateBuilders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> Templates = new(StringComparer.Ordinal);

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>JSON options of settings assets: fields included, enums as numbers, comments allowed.</summary>
    public static readonly JsonSerializerOptions AssetJson = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Root
    {
        get => _root;
        set
        {
            lock (Gate)
            {
                _root = value;
                _index = null;
            }
        }
    }

    public static bool Exists(string path) => Index().ContainsKey(Normalise(path));

    public static string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        return bytes == null ? null : Encoding.UTF8.GetString(StripBom(bytes));
    }

    public static byte[]? LoadBytes(string path) =>
        Index().TryGetValue(Normalise(path), out var file) ? File.ReadAllBytes(file) : null;

    /// <summary>A settings asset: the JSON resource at <paramref name="path"/> read as a T, or null when absent.</summary>
    public static T? LoadAsset<T>(string path) where T : class
    {
        var text = LoadText(path);
        if (text == null) return null;
        return JsonSerializer.Deserialize<T>(text, AssetJson);
    }

    /// <summary>Names a template that <paramref name="build"/> makes (with <see cref="GameObject.CreateTemplate"/>); a later registration replaces it.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        string key = Normalise(path);
        TemplateBuilders[key] = build;
        Templates.Remove(key);
    }

    /// <summary>The template registered under <paramref name="path"/>, built on first use and kept; null when none is. Main thread.</summary>
    public static GameObject? LoadTemplate(string path)
    {
        string key = Normalise(path);
        if (Templates.TryGetValue(key, out var built) && built) return built;
        if (!TemplateBuilders.TryGetValue(key, out var build)) return null;
        var template = build();
        Templates[key] = template;
        return template;
    }

    /// <summary>Drops what loading kept that nothing needs to keep: built templates are made again on their next load.</summary>
    public static void UnloadUnusedAssets() => Templates.Clear();

    /// <summary>Forgets the index, for tests that add files to the folder.</summary>
    public static void Refresh()
    {
        lock (Gate) _index = null;
    }

    private static Dictionary<string, string> Index()
    {
        lock (Gate)
        {
            if (_index != null) return _index;
            var index = new Dictionary<string, string>(StringComparer.Ordinal);
            if (Directory.Exists(_root))
                foreach (var file in Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                {
                    var relative = Path.GetRelativePath(_root, file).Replace('\\', '/');
                    var key = StripExtension(relative);
                    index.TryAdd(key, file);
                }
            return _index = index;
        }
    }

    private static string StripExtension(string relative)
    {
        int slash = relative.LastIndexOf('/');
        int dot = relative.LastIndexOf('.');
        return dot > slash + 1 ? relative[..dot] : relative;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').TrimStart('/');

    private static byte[] StripBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes[3..] : bytes;

    internal static void ResetStatics(string? root)
    {
        Root = root ?? DefaultRoot;
        TemplateBuilders.Clear();
        Templates.Clear();
    }
}
