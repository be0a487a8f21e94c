using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;

namespace Brindle.Bootstrap;

/// <summary>
/// The boot scene's runner: when it first runs, it runs the game's steps under the game's loading screen and
/// fires <see cref="AppReadyEvent"/> once everything succeeded and the screen is hidden. Its destruction cancels
/// the run, which then ends without a word; any other failure reaches <see cref="OnInitializationFailed"/>.
/// </summary>
public abstract class AppBootstrap : MonoBehaviour
{
    protected abstract IReadOnlyList<IInitStep> BuildSteps();

    protected virtual ILoadingScreen? LoadingScreen => null;

    protected virtual float MinimumLoadingSeconds => 0;

    protected virtual void OnInitializationFailed() { }

    protected sealed override void Start() => BootAsync().Forget();

    private async Task BootAsync()
    {
        var cancellation = DestroyCancellationToken;
        try
        {
            bool ok = await AppInitializer.RunAsync(BuildSteps(), LoadingScreen, cancellation, MinimumLoadingSeconds);
            if (ok) EventManager.Fire(new AppReadyEvent());
            else OnInitializationFailed();
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e);
            OnInitializationFailed();
        }
    }
}
