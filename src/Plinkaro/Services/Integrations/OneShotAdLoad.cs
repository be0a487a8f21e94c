namespace Plinkaro.Services.Integrations;

/// <summary>The first ad load of one type in a run: captured once, then registered until the backend accepts it.</summary>
internal sealed class OneShotAdLoad(bool isRewarded)
{
    public bool IsRewarded { get; } = isRewarded;
    public bool Captured { get; private set; }
    public bool Done { get; set; }
    public bool Sending { get; set; }
    public double Revenue { get; private set; }

    /// <summary>Keeps the revenue of the first load only; false when one was kept already.</summary>
    public bool TryCapture(double revenue)
    {
        if (Captured) return false;
        (Captured, Revenue) = (true, revenue);
        return true;
    }

    public void Reset() => (Captured, Done, Sending, Revenue) = (false, false, false, 0);
}
