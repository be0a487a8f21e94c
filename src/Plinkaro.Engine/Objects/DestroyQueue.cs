using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Objects;

/// <summary>Objects waiting to be destroyed at the end of this frame or after a delay of scaled time.</summary>
internal static class DestroyQueue
{
    private static readonly List<EngineObject> EndOfFrame = new();
    private static readonly List<(EngineObject Target, float DueTime)> Delayed = new();

    public static void ResetStatics()
    {
        EndOfFrame.Clear();
        Delayed.Clear();
    }

    public static void Enqueue(EngineObject target, float delaySeconds)
    {
        if (target is Transform t)
            throw new InvalidOperationException($"A transform cannot be destroyed on its own; destroy '{t.GameObject.Name}'.");
        if (delaySeconds > 0) Delayed.Add((target, Time.ScaledTime + delaySeconds));
        else EndOfFrame.Add(target);
    }

    /// <summary>Runs at the end of every frame.</summary>
    public static void Flush()
    {
        for (int i = Delayed.Count - 1; i >= 0; i--)
        {
            if (Delayed[i].DueTime > Time.ScaledTime) continue;
            EndOfFrame.Add(Delayed[i].Target);
            Delayed.RemoveAt(i);
        }
        while (EndOfFrame.Count > 0)
        {
            var batch = EndOfFrame.ToArray();
            EndOfFrame.Clear();
            foreach (var target in batch) EngineObject.DestroyImmediate(target);
        }
    }
}
