using Plinkaro.Core.Utils;
using Plinkaro.Engine.UI;

namespace Plinkaro.Meta.DuzuvoVazer.Board;

/// <summary>Writes a time left as a clock text only when the second shown changes, so the text is not rebuilt every frame.</summary>
internal static class ClockText
{
    public static void Update(Label? label, long seconds, ref long lastShown)
    {
        if (!label || seconds == lastShown) return;
        lastShown = seconds;
        label!.Text = NumberFormat.Clock(seconds);
    }
}
