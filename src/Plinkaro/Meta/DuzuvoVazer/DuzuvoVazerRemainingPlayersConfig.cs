namespace Plinkaro.Meta.DuzuvoVazer;

/// <summary>After <see cref="StepIndex"/> wins in stage <see cref="StageIndex"/>, between these many players (inclusive) are still in.</summary>
public sealed class DuzuvoVazerRemainingPlayersConfig
{
    public int StageIndex;

    public int StepIndex;

    public int MinPlayers;

    public int MaxPlayers;
}
