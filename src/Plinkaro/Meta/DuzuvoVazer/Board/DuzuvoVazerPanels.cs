namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>The names under which the event's panels are registered.</summary>
public static class DuzuvoVazerPanels
{
    /// <summary>The event board.</summary>
    public const string Board = "duzuvovazer";

    /// <summary>The invitation to the current stage.</summary>
    public const string Entry = "duzuvovazer_entry";

    /// <summary>The how-to-play panel, registered with the small pop-ups.</summary>
    public const string HowToPlay = "howto_midway";
}
