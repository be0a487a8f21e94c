using Plinkaro.Engine.Objects;
using EngineTime = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Core.Time;

/// <summary>The one hidden component that visits every running countdown once per second of unscaled time.</summary>
public sealed class CountdownTicker : MonoBehaviour
{
    public const string ObjectName = "[Countdowns]";

    private static CountdownTicker? _instance;
    private static readonly List<Countdown> Active = new();

    private float _accumulator;

    /// <summary>Raised after every tick pass.</summary>
    public static event Action? Ticked;

    internal static IReadOnlyList<Countdown> Registered => Active;

    /// <summary>Makes sure the ticker exists and adds the countdown once.</summary>
    public static void Register(Countdown countdown)
    {
        Ensure();
        if (!Active.Contains(countdown)) Active.Add(countdown);
    }

    public static void Unregister(Countdown countdown) => Active.Remove(countdown);

    /// <summary>Start hook at the registration stage: no countdowns, no pass listeners, no ticker.</summary>
    public static void ResetStatics()
    {
        Active.Clear();
        Ticked = null;
        _instance = null;
    }

    private static void Ensure()
    {
        if (_instance) return;
        var holder = new GameObject(ObjectName) { HideFlags = HideFlags.HideAndDontSave };
        DontDestroyOnLoad(holder);
        _instance = holder.AddComponent<CountdownTicker>();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(_instance, this)) return; // a ticker forgotten by a reset leaves the passes to the live one
        _accumulator += EngineTime.UnscaledDeltaTime;
        if (_accumulator < 1f) return;
        _accumulator = 0f;
        foreach (var countdown in Active.ToArray())
            if (!countdown.Tick()) Active.Remove(countdown);
        Ticked?.Invoke();
    }
}
