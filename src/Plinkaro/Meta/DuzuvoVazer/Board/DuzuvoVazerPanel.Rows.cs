using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

public sealed partial class DuzuvoVazerPanel
{
    /// <summary>The board's platform rows: one per stage of an event with up to three.</summary>
    public const int RowCount = 3;

    /// <summary>The row that shows the stage; stages beyond the rows show on the last.</summary>
    public static int RowIndex(int stage) => Math.Clamp(stage, 0, RowCount - 1);

    /// <summary>The most steps the stage's row can show: a platform per step before the grand prize platform, and a light per step.</summary>
    public int StepCapacity(int stage) => Math.Min(Row(stage).Count + 1, StepLights.Count);

    private List<MidwayPlatform> Row(int stage) => RowIndex(stage) switch
    {
        0 => Stage1Platforms,
        1 => Stage2Platforms,
        _ => Stage3Platforms,
    };

    /// <summary>
    /// An event with more stages than rows, or a stage with more steps than its row holds, is shown clamped
    /// (the last row, the last platform, the lights there are); the showing logs it once.
    /// </summary>
    private void CheckCapacity(int stage)
    {
        int stages = DuzuvoVazerService.StageCount;
        int steps = DuzuvoVazerService.StageAt(stage)?.StepCount ?? 0;
        int capacity = StepCapacity(stage);
        if (stages <= RowCount && steps <= capacity) return;
        Log.Error("[DuzuvoVazer] The board shows " + RowCount + " stages of at most " + capacity + " steps here; '"
            + DuzuvoVazerService.ActiveConfigId + "' has " + stages + " stages and stage " + (stage + 1) + " has " + steps + " steps. Shown clamped.");
    }

    /// <summary>The platform left behind by a step from <paramref name="fromStep"/>: the start platform from step 0, else the row's platform fromStep − 1 (the last one the row has).</summary>
    private MidwayPlatform? SinkingPlatform(int stage, int fromStep)
    {
        if (fromStep <= 0) return StartPlatform;
        var platforms = Row(stage);
        return platforms.Count == 0 ? null : platforms[Math.Min(fromStep, platforms.Count) - 1];
    }
}
