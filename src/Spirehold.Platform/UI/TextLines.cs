using Spirehold.Platform.Rendering;

namespace Spirehold.Platform.UI;

/// <summary>How wide <paramref name="text"/> is when drawn, in the units the lines are broken to.</summary>
public delegate float MeasureText(string text);

/// <summary>A stretch of one line in one colour (null: the label's own) and how wide it is.</summary>
public readonly record struct TextPiece(string Text, Rgba? Color, float Width);

/// <summary>One line of a label: its pieces, left to right, and its whole width.</summary>
public sealed record TextLine(List<TextPiece> Pieces, float Width);

/// <summary>
/// Breaks a label's coloured runs into lines no wider than a limit: at spaces, and always at a
/// newline. A word wider than the limit keeps a line of its own rather than being cut; the space
/// before a word that starts a new line goes, every other space stays, so a coloured run that
/// starts with a blank keeps it. Neighbouring pieces of one colour on a line are joined.
/// </summary>
public static class TextLines
{
    public static List<TextLine> Break(IReadOnlyList<TextRun> runs, float maxWidth, MeasureText measure)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<TextLine>();
        var pieces = new List<TextPiece>();
        var width = 0f;

        foreach (var run in runs)
        {
            var paragraphs = run.Text.Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    EndLine();
                }

                foreach (var word in SplitKeepingSpaces(paragraphs[p]))
                {
                    var w = measure(word);
                    if (width > 0 && width + w > maxWidth && word.Trim().Length > 0)
                    {
                        EndLine();
                        var trimmed = word.TrimStart();
                        Append(trimmed, run.Color, measure(trimmed));
                        continue;
                    }

                    Append(word, run.Color, w);
                }
            }
        }

        if (pieces.Count > 0 || lines.Count == 0)
        {
            EndLine();
        }

        return lines;

        void EndLine()
        {
            lines.Add(new TextLine([.. pieces], width));
            pieces.Clear();
            width = 0f;
        }

        void Append(string piece, Rgba? colour, float w)
        {
            if (piece.Length == 0)
            {
                return;
            }

            if (pieces.Count > 0 && pieces[^1].Color == colour)
            {
                // Measured whole: a font's kerning and spacing make a joined piece no mere sum of its parts.
                var last = pieces[^1];
                var text = last.Text + piece;
                var joined = new TextPiece(text, colour, measure(text));
                pieces[^1] = joined;
                width += joined.Width - last.Width;
            }
            else
            {
                pieces.Add(new TextPiece(piece, colour, w));
                width += w;
            }
        }
    }

    /// <summary>The text cut before each space that follows a non-space: words keep the spaces in front of them.</summary>
    private static List<string> SplitKeepingSpaces(string text)
    {
        var words = new List<string>();
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i == text.Length || (text[i] == ' ' && text[i - 1] != ' '))
            {
                words.Add(text[start..i]);
                start = i;
            }
        }

        return words;
    }
}
