using Plinkaro.Core.Events;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

/// <summary>
/// The game with the elimination event started on a configuration of the test's own, without a streak-quest
/// section unless the test sets one; records the availability events of each run.
/// </summary>
internal sealed class DuzuvoVazerWorld : IDisposable
{
    public DuzuvoVazerWorld()
    {
        World.StartServices();
        World.UseConfig(c => c.StreakQuest = null);
    }

    public MetaWorld World { get; } = new();

    public List<bool> Availability { get; } = new();

    public long Now => World.Now;

    public static DuzuvoVazerProgressData Data => PlinkData.DuzuvoVazer!;

    /// <summary>Caches the configuration (newer than the baseline), sets the level and starts the event.</summary>
    public void Start(DuzuvoVazerConfig config, int level = 60)
    {
        World.Game.Run(() => DuzuvoVazerStore.SaveConfigAsync(config));
        Start(level);
    }

    /// <summary>Starts the event on the configuration cached before.</summary>
    public void Start(int level = 60)
    {
        PlinkData.Progress!.CurrentLevel.Value = level;
        World.Game.Run(DuzuvoVazerService.InitializeAsync);
        EventManager.Unsubscribe<DuzuvoVazerAvailabilityChangedEvent>(OnAvailability);
        EventManager.Subscribe<DuzuvoVazerAvailabilityChangedEvent>(OnAvailability);
    }

    /// <summary>Saves, closes and starts the game and the event again after <paramref name="absenceSeconds"/>.</summary>
    public void Restart(double absenceSeconds = 0)
    {
        World.Restart(absenceSeconds);
        Restarted();
    }

    /// <summary>Ends the game without saving, as when the player kills it, and starts it and the event again.</summary>
    public void Kill()
    {
        World.Kill();
        Restarted();
    }

    private void Restarted()
    {
        Availability.Clear();
        World.StartServices();
        Start(PlinkData.Progress!.CurrentLevel.Value);
    }

    /// <summary>Wins levels until the outcome is recorded; each returns what it granted.</summary>
    public DuzuvoVazerOutcome[] Win(int levels) =>
        Enumerable.Range(0, levels).Select(_ =>
        {
            DuzuvoVazerService.ApplyLevelWin();
            return DuzuvoVazerService.PendingOutcome;
        }).ToArray();

    public void Dispose() => World.Dispose();

    private void OnAvailability(DuzuvoVazerAvailabilityChangedEvent e) => Availability.Add(e.IsActive);
}
