using System.Diagnostics;
using System.Globalization;

namespace Plinkaro.Desktop;

/// <summary>
/// What each frame of a run of <c>frameCount</c> frames cost. The first half holds start-up, scene loading
/// and JIT compilation, so the steady figures come from the second half: the median wall-clock cost, which
/// shrugs off the odd frame another process on the machine delayed, and the processor time per frame on all
/// of the process's threads (software GL rasterises on several), which the machine's load hardly moves.
/// </summary>
public sealed class FrameCosts(int frameCount)
{
    private readonly List<double> _milliseconds = new(frameCount);
    private TimeSpan _processorAtHalf, _processorAtEnd;

    public void Add(TimeSpan cost)
    {
        _milliseconds.Add(cost.TotalMilliseconds);
        if (_milliseconds.Count == frameCount / 2) _processorAtHalf = Process.GetCurrentProcess().TotalProcessorTime;
        if (_milliseconds.Count == frameCount) _processorAtEnd = Process.GetCurrentProcess().TotalProcessorTime;
    }

    public double Average => _milliseconds.Count == 0 ? 0 : _milliseconds.Average();

    /// <summary>The median cost of the frames after the first half of the run.</summary>
    public double SteadyMedian
    {
        get
        {
            if (_milliseconds.Count == 0) return 0;
            var steady = _milliseconds.Skip(_milliseconds.Count / 2).Order().ToArray();
            int mid = steady.Length / 2;
            return steady.Length % 2 == 1 ? steady[mid] : (steady[mid - 1] + steady[mid]) / 2;
        }
    }

    /// <summary>Processor time per frame over the second half; zero until the run is complete.</summary>
    public double SteadyProcessor =>
        _milliseconds.Count < frameCount || frameCount < 2 ? 0 : (_processorAtEnd - _processorAtHalf).TotalMilliseconds / (frameCount - frameCount / 2);

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{Average:F2} ms per frame, steady median {SteadyMedian:F2} ms, processor {SteadyProcessor:F2} ms per steady frame");
}
