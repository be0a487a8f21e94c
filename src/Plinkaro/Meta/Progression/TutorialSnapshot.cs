namespace Plinkaro.Meta.Progression;

/// <summary>Saved form of the completed tutorials.</summary>
public sealed class TutorialSnapshot
{
    public List<string>? Completed = new();
}
