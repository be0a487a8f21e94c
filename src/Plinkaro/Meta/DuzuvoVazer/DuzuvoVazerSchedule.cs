namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>The event's windows, in game-clock seconds.</summary>
public sealed class DuzuvoVazerSchedule
{
    public List<DuzuvoVazerScheduleEntry?> Entries = new();

    /// <summary>The latest end of the entries present; 0 without any.</summary>
    public long LatestEndUnix()
    {
        long latest = 0;
        foreach (var entry in Entries ?? [])
            if (entry != null && entry.EndUnix > latest) latest = entry.EndUnix;
        return latest;
    }

    /// <summary>The first entry whose window holds <paramref name="nowUnix"/> (start inclusive, end exclusive).</summary>
    public DuzuvoVazerScheduleEntry? ActiveAt(long nowUnix) =>
        Entries?.FirstOrDefault(e => e != null && e.StartUnix <= nowUnix && nowUnix < e.EndUnix);
}

/// <summary>One occurrence: a window in which one definition runs.</summary>
public sealed class DuzuvoVazerScheduleEntry
{
    /// <summary>The definition's id, "#" and the window's position in the schedule.</summary>
    public string? OccurrenceId;

    public string? ConfigId;

    public long StartUnix;

    public long EndUnix;
}
