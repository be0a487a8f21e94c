/*
 * Adapts a delegate to IInitStep: both constructors end up with one stored delegate that takes
 * progress and a token, so RunAsync has a single path.
 */
namespace Brindle.Bootstrap;

/// <summary>A step whose work is a delegate.</summary>
public sealed class DelegateStep : IInitStep
{
    private readonly Func<IProgress<float>?, CancellationToken, Task> _run;

    public DelegateStep(string name, Func<IProgress<float>?, CancellationToken, Task> run, float weight)
    {
        _run = run ?? throw new ArgumentNullException(nameof(run));
        Name = name;
        Weight = weight;
    }

    /// <summary>A step that neither reports progress nor heeds cancellation.</summary>
    public DelegateStep(string name, Func<Task> run, float weight)
        : this(name, Wrap(run ?? throw new ArgumentNullException(nameof(run))), weight)
    {
    }

    public string Name { get; }

    public float Weight { get; }

    public Task RunAsync(IProgress<float>? progress, CancellationToken cancellationToken) => _run(progress, cancellationToken);

    /// <summary>
    /// Discards both arguments, so a cancelled token does not keep the work from starting. The
    /// constructor rejects null first, as a null captured here would fail only when the step runs.
    /// </summary>
    private static Func<IProgress<float>?, CancellationToken, Task> Wrap(Func<Task> run) => (_, _) => run();
}
