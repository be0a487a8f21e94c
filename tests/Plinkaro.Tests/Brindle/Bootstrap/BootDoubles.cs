using Brindle.Bootstrap;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Tests.Brindle.Bootstrap;

/// <summary>A loading screen that records what the runner asked of it, in order.</summary>
internal sealed class RecordingScreen : ILoadingScreen
{
    public List<string> Calls { get; } = new();
    public List<float> Progress { get; } = new();
    public string? Status { get; private set; }

    public void Show() => Calls.Add("show");

    public void SetProgress(float normalized) => Progress.Add(normalized);

    public void SetStatus(string status)
    {
        Status = status;
        Calls.Add("status " + status);
    }

    public Task HideAsync()
    {
        Calls.Add("hide");
        return Task.CompletedTask;
    }
}

/// <summary>A loading screen that is an engine component, so that it can be destroyed mid-run.</summary>
internal sealed class ComponentScreen : MonoBehaviour, ILoadingScreen
{
    public List<string> Calls { get; } = new();

    public void Show() => Calls.Add("show");
    public void SetProgress(float normalized) => Calls.Add("progress");
    public void SetStatus(string status) => Calls.Add("status " + status);

    public Task HideAsync()
    {
        Calls.Add("hide");
        return Task.CompletedTask;
    }
}

/// <summary>A boot runner whose steps, screen and minimum time a test sets before the first frame.</summary>
internal sealed class TestBootstrap : AppBootstrap
{
    public IReadOnlyList<IInitStep> Steps { get; set; } = [];
    public ILoadingScreen? Screen { get; set; }
    public float MinimumSeconds { get; set; }
    public int Failures { get; private set; }

    protected override IReadOnlyList<IInitStep> BuildSteps() => Steps;
    protected override ILoadingScreen? LoadingScreen => Screen;
    protected override float MinimumLoadingSeconds => MinimumSeconds;
    protected override void OnInitializationFailed() => Failures++;
}
