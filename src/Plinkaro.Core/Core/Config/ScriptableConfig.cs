using System.Text.Json;
using Plinkaro.Engine.Content;

namespace Plinkaro.Core.Config;

/// <summary>
/// Base of settings assets: the JSON resource named after the type ("SaveConfig") loaded on first use
/// and kept for the run. While no such resource exists every read tries again and returns none.
/// </summary>
public abstract class ScriptableConfig<T> where T : ScriptableConfig<T>
{
    private static T? _instance;

    public static T? Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = Load();
            if (_instance != null) ScriptableConfigs.ForgetAtNextRun(static () => _instance = null);
            return _instance;
        }
    }

    private static T? Load()
    {
        string name = typeof(T).Name;
        try { return Resources.LoadAsset<T>(name); }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Settings asset '{name}' is not a valid {name}: {e.Message}", e);
        }
    }
}
