using System.Text;
using Spirehold.Platform.Rendering;

namespace Spirehold.Platform.UI;

/// <summary>A stretch of text in one colour; a null colour means the label's own.</summary>
public readonly record struct TextRun(string Text, Rgba? Color);

/// <summary>
/// Splits a label's text at its colour tags: <c>&lt;color=red&gt;</c>, <c>&lt;color=#E2D810&gt;</c>,
/// <c>&lt;color="yellow"&gt;</c> and <c>&lt;/color&gt;</c>, nested or not, the last tag left open
/// running to the end. Anything that is not such a tag, or a tag naming no colour, stays as
/// plain text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Rgba> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 64, 64),
        ["green"] = new(80, 220, 90),
        ["blue"] = new(80, 140, 255),
        ["yellow"] = new(255, 225, 40),
        ["orange"] = new(255, 160, 40),
        ["white"] = new(255, 255, 255),
        ["black"] = new(0, 0, 0),
        ["grey"] = new(160, 160, 160),
        ["gray"] = new(160, 160, 160),
        ["cyan"] = new(60, 230, 230),
        ["magenta"] = new(240, 70, 240),
        ["purple"] = new(170, 90, 230),
        ["lime"] = new(160, 255, 60),
        ["brown"] = new(165, 100, 50),
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var colours = new Stack<Rgba>();
        var current = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var length, out var opens, out var colour))
            {
                Flush();
                if (opens)
                {
                    colours.Push(colour);
                }
                else if (colours.Count > 0)
                {
                    colours.Pop();
                }

                i += length;
                continue;
            }

            current.Append(text[i]);
            i++;
        }

        Flush();
        return runs;

        void Flush()
        {
            if (current.Length == 0)
            {
                return;
            }

            runs.Add(new TextRun(current.ToString(), colours.Count > 0 ? colours.Peek() : null));
            current.Clear();
        }
    }

    /// <summary>The text with its colour tags taken out.</summary>
    public static string Plain(string text) => string.Concat(Parse(text).Select(r => r.Text));

    private static bool TryReadTag(string text, int start, out int length, out bool opens, out Rgba colour)
    {
        length = 0;
        opens = false;
        colour = default;
        var end = text.IndexOf('>', start);
        if (end < 0)
        {
            return false;
        }

        var body = text.AsSpan(start + 1, end - start - 1);
        length = end - start + 1;
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (!body.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var value = body["color=".Length..].Trim();
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            value = value[1..^1];
        }

        var name = value.ToString();
        Rgba? parsed = name.StartsWith('#') ? Rgba.FromHex(name) : Named.TryGetValue(name, out var named) ? named : null;
        if (parsed is null)
        {
            return false;
        }

        opens = true;
        colour = parsed.Value;
        return true;
    }
}
