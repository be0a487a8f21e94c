/*
 * Splits marked-up text into coloured spans in one left-to-right pass. Parse gathers visible
 * characters in a buffer and keeps a stack of open colours whose top applies, or the base colour
 * when it is empty. When TryReadTag accepts a tag, Flush emits the buffer before the stack
 * changes.
 */
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.UI.Text;

/// <summary>A piece of text shown in one colour.</summary>
public readonly record struct TextSpan(string Text, Color Color);

/// <summary>
/// The rich-text subset the game's texts use: <c>&lt;color=NAME&gt;</c> or <c>&lt;color=#RRGGBB[AA]&gt;</c> up to
/// <c>&lt;/color&gt;</c>, nestable. Anything else that looks like a tag is shown as typed.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = Color.FromHex("#FF0000"),
        ["green"] = Color.FromHex("#008000"),
        ["lime"] = Color.FromHex("#00FF00"),
        ["blue"] = Color.FromHex("#0000FF"),
        ["yellow"] = Color.FromHex("#FFFF00"),
        ["orange"] = Color.FromHex("#FFA500"),
        ["purple"] = Color.FromHex("#800080"),
        ["white"] = Color.FromHex("#FFFFFF"),
        ["black"] = Color.FromHex("#000000"),
        ["grey"] = Color.FromHex("#808080"),
        ["gray"] = Color.FromHex("#808080"),
        ["cyan"] = Color.FromHex("#00FFFF"),
        ["magenta"] = Color.FromHex("#FF00FF"),
        ["brown"] = Color.FromHex("#A52A2A"),
    };

    /// <summary>Splits marked-up text into coloured spans; with <paramref name="rich"/> false the text is one span, tags included.</summary>
    public static List<TextSpan> Parse(string text, Color baseColor, bool rich)
    {
        var spans = new List<TextSpan>();
        if (string.IsNullOrEmpty(text)) return spans;
        if (!rich)
        {
            spans.Add(new TextSpan(text, baseColor));
            return spans;
        }

        var colours = new Stack<Color>();
        var current = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out int end, out bool closing, out Color colour))
            {
                // A closing tag with no open colour has nothing to end, so it is kept as visible
                // text.
                if (closing && colours.Count == 0)
                {
                    current.Append(text, i, end - i);
                    i = end;
                    continue;
                }
                // Buffered text belongs to the colour in force before this tag, so it must go out
                // before the push or pop.
                Flush(spans, current, colours.Count > 0 ? colours.Peek() : baseColor);
                // Popping restores the enclosing colour. A pushed alpha is scaled by the base
                // alpha only, so nested tags do not compound: base 0.5 and tag 0.5 give 0.25 at
                // any depth.
                if (closing) colours.Pop();
                else colours.Push(colour with { A = colour.A * baseColor.A });
                i = end;
                continue;
            }
            // Only one character is taken after a rejected '<', so "<b<color=red>" shows "<b" and
            // still opens red.
            current.Append(text[i]);
            i++;
        }
        Flush(spans, current, colours.Count > 0 ? colours.Peek() : baseColor);
        return spans;
    }

    private static void Flush(List<TextSpan> spans, System.Text.StringBuilder current, Color colour)
    {
        // Adjacent tags leave the buffer empty and add no span.
        if (current.Length == 0) return;
        spans.Add(new TextSpan(current.ToString(), colour));
        current.Clear();
    }

    private static bool TryReadTag(string text, int start, out int end, out bool closing, out Color colour)
    {
        end = start;
        closing = false;
        colour = default;
        int close = text.IndexOf('>', start);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            closing = true;
            return true;
        }
        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        // Skips the six characters of "color=", then strips outer spaces before quotes, so spaces
        // inside the quotes remain and fail the lookup.
        var value = body[6..].Trim().Trim('"').ToString();
        if (Named.TryGetValue(value, out colour)) return true;
        return value.StartsWith('#') && Color.TryParseHex(value, out colour);
    }
}
