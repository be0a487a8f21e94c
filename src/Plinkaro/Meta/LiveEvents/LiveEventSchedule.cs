namespace Plinkaro.Meta.LiveEvents;

/// <summary>When each live event runs, in game-clock seconds.</summary>
public sealed class LiveEventSchedule
{
    public List<LiveEventScheduleEntry?> Entries = new();

    /// <summary>The largest end of the entries present; 0 without any.</summary>
    public long LatestEndUnix()
    {
        long latest = 0;
        foreach (var entry in Entries ?? [])
            if (entry != null && entry.EndUnix > latest) latest = entry.EndUnix;
        return latest;
    }

    /// <summary>The first entry running at <paramref name="nowUnix"/>: started, not yet ended.</summary>
    public LiveEventScheduleEntry? ActiveAt(long nowUnix) =>
        Entries?.FirstOrDefault(e => e != null && e.StartUnix <= nowUnix && nowUnix < e.EndUnix);
}

public sealed class LiveEventScheduleEntry
{
    public string EventId = string.Empty;

    public long StartUnix;

    public long EndUnix;
}
