/*
 * Builds the status text from the public state of DragDropEditor and the piece count it is given,
 * keeping no state of its own. StatusFor picks one of three layouts, for a move in progress, the
 * Transform tool, or Place and Remove together, and ends each with the matching key help.
 */
using System.Globalization;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>The status panel's text for the tool in use.</summary>
public sealed partial class EditorHud
{
    /// <summary>
    /// The keys named in these help texts are plain text, so they must be edited by hand whenever
    /// HandleTransformKeys, HandleKeys or the click handling changes.
    /// </summary>
    private const string MovingHelp =
        "\n<color=#aaaaaa>← → surface X · ↑ ↓ surface Z · PgUp/PgDn vertical\nEnter / L-Click confirm (valid only) · Esc / R-Click cancel\nWheel zoom · MMB / Q-E orbit · WASD pan · F focus</color>";

    private const string TransformHelp =
        "\n<color=#aaaaaa>L-Click select · Shift/Ctrl-Click add/remove · R-Click / Esc clear\n← → yaw · ↑ ↓ pitch · , . roll (Shift = bigger)\nM move · Ctrl+Z / Ctrl+Y undo/redo · G exit transform\nWheel zoom · MMB / Q-E orbit · WASD pan · F focus</color>";

    private const string PlaceHelp =
        "\n<color=#aaaaaa>L-Click place · R-Click / Del remove\nR rotate · T tip · G transform · Ctrl+Z / Ctrl+Y undo/redo\nWheel zoom · MMB / Q-E orbit · WASD pan · F focus</color>";

    /// <summary>The status for the tools' state, with <paramref name="obstacles"/> the piece records of the clone.</summary>
    public static string StatusFor(DragDropEditor tools, int obstacles)
    {
        // Ends with a line break and each help text starts with one, which leaves an empty line
        // between the count and the help.
        string count = string.Format(CultureInfo.InvariantCulture, "Obstacles: {0}\n", obstacles);
        // Tested before TransformMode, which stays true during a move and would otherwise hide the
        // moving text.
        if (tools.IsMovingObstacle)
        {
            string moving = tools.SelectedCount < 2 ? tools.SelectedObstacleName : Format("{0} objects", tools.SelectedCount);
            string state = tools.MoveValid ? "<color=#66ff99>VALID — can drop</color>" : "<color=#ff6655>INVALID — overlaps / off stand</color>";
            return "Mode: <color=#66bbff>TRANSFORM — MOVING</color>\nMoving: " + moving + "\nStatus: " + state + "\n" + count + MovingHelp;
        }
        if (tools.TransformMode)
        {
            return "Mode: <color=#66bbff>TRANSFORM</color>\nSelected: " + SelectionText(tools) + "\n" + count + TransformHelp;
        }
        // Remove shares this layout with Place, so the chosen piece and the ghost's turn stay
        // visible in both.
        string mode = tools.RemoveMode ? "<color=#ff7766>REMOVE</color>" : "Place";
        return "Mode: " + mode + "\nPiece: " + tools.SelectedPieceName + "\n"
            + Format("Rotate: {0}°   Tip: {1}°\n", tools.CurrentYaw, tools.CurrentTip) + count + PlaceHelp;
    }

    private static string SelectionText(DragDropEditor tools)
    {
        if (!tools.HasObstacleSelected) return "<color=#ffcc66>Click an obstacle to select</color>";
        // The centre is the mean position RotateSelection turns about. Angles are left out because
        // SelectedObstacleEuler is zero unless exactly one piece is selected.
        if (tools.SelectedCount > 1) return Format("{0} objects — rotates around group centre", tools.SelectedCount);
        // Adding zero turns -0 into 0, which would otherwise show as "-0°".
        var angles = tools.SelectedObstacleEuler;
        // Angles are rounded to whole degrees for display, so 359.6 shows as 360°.
        return tools.SelectedObstacleName + "\n" + Format("Angles  X:{0:0}°  Y:{1:0}°  Z:{2:0}°", angles.X + 0f, angles.Y + 0f, angles.Z + 0f);
    }

    /// <summary>
    /// The invariant culture keeps digits and signs the same whatever the system's language.
    /// </summary>
    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
