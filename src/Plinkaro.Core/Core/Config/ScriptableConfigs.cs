namespace Plinkaro.Core.Config;

/// <summary>The settings assets loaded in this run, forgotten at the next run's registration stage so it reads its own resources.</summary>
public static class ScriptableConfigs
{
    private static readonly List<Action> Loaded = new();

    internal static void ForgetAtNextRun(Action forget)
    {
        lock (Loaded) Loaded.Add(forget);
    }

    /// <summary>Registration-stage hook: every loaded settings asset is read again on its next use.</summary>
    public static void ResetStatics()
    {
        lock (Loaded)
        {
            foreach (var forget in Loaded) forget();
            Loaded.Clear();
        }
    }
}
