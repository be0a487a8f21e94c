namespace Plinkaro.Levels.Bot;

/// <summary>How one play of a level ended: won or not, the shots fired, the game seconds it took, and the input that was given.</summary>
public sealed record PlayOutcome(bool Won, int Shots, int Balls, double Seconds, Replay Replay)
{
    public int BallsToSpare => Balls - Shots;
}
