namespace Plinkaro.Core.Saves;

/// <summary>
/// What one save file's writers share. Every write and delete takes a ticket when it is asked for, and
/// they reach the disk one at a time under this object's lock; a ticket older than the last one that
/// landed is dropped, so an older snapshot never lands over a newer one.
/// </summary>
internal sealed class SaveFileGate
{
    private static long _lastTicket;

    /// <summary>Ticket of the newest write or delete that reached the disk.</summary>
    public long LandedTicket;

    /// <summary>The last read found the main file unreadable and the backup good: keep that backup.</summary>
    public bool BackupIsLastGoodCopy;

    public static long NextTicket() => Interlocked.Increment(ref _lastTicket);
}
