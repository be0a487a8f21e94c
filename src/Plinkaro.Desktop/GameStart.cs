namespace Plinkaro.Desktop;

/// <summary>The game's start-up as it runs across the first frames; a failed start stops the host.</summary>
public sealed class GameStart(Task startup)
{
    public void ThrowIfFailed()
    {
        if (startup.IsFaulted)
            throw new InvalidOperationException("The game failed to start: " + startup.Exception!.GetBaseException().Message, startup.Exception);
        if (startup.IsCanceled) throw new InvalidOperationException("The game's start-up was cancelled.");
    }
}
