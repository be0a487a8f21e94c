using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Meta;

/// <summary>Raising the hooks through which later-wired services (the backend's operation records) follow the meta game.</summary>
internal static class Hooks
{
    /// <summary>Calls every listener in order; one that throws is logged and keeps neither the others nor the caller from going on.</summary>
    public static void Raise<T>(Action<T>? hook, T value)
    {
        if (hook == null) return;
        foreach (var listener in Delegate.EnumerateInvocationList(hook))
        {
            try { listener(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
