namespace Brindle.Bootstrap;

/// <summary>One named, weighted piece of start-up work run under the loading screen.</summary>
public interface IInitStep
{
    /// <summary>Shown as the loading status while the step runs.</summary>
    string Name { get; }

    /// <summary>The step's share of the progress bar, relative to the other steps.</summary>
    float Weight { get; }

    /// <summary>Runs the step; it may report its own progress as values in 0..1.</summary>
    Task RunAsync(IProgress<float>? progress, CancellationToken cancellationToken);
}
