using Plinkaro.Core.Saves;

namespace Plinkaro.Tests.Core.Saves;

/// <summary>JSON serializer that holds the serialisation of chosen records on their worker thread until released.</summary>
public sealed class HoldingSerializer(Func<object?, bool> hold) : ISaveSerializer
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);
    private readonly JsonSaveSerializer _json = new();

    public ManualResetEventSlim Entered { get; } = new();
    public ManualResetEventSlim Release { get; } = new();

    public string Serialize<T>(T data)
    {
        if (hold(data))
        {
            Entered.Set();
            if (!Release.Wait(Limit)) throw new TimeoutException("never released");
        }
        return _json.Serialize(data);
    }

    public T? Deserialize<T>(string text) => _json.Deserialize<T>(text);

    /// <summary>Waits on the test thread until a held serialisation has started.</summary>
    public void WaitUntilHeld() => Assert.True(Entered.Wait(Limit), "a write reached its worker");
}
