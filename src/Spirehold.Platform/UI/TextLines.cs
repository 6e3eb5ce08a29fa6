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
/// Control characters other than the newline are left out: a window's text drawing would stop
/// at a NUL, and the others have no letter to show.
/// </summary>
public static class TextLines
{
    /// <summary>What a line ends with where text was left out of it or after it.</summary>
    public const string Ellipsis = "\u2026";

    /// <summary>
    /// The lines, at most <paramref name="maxLines"/> of them. With <paramref name="clip"/>, text
    /// beyond the last line, or beyond <paramref name="maxWidth"/> on a line, is left out and the
    /// line ends in an <see cref="Ellipsis"/>; only the lines kept are measured, so a long text
    /// costs no more than the part of it that shows.
    /// </summary>
    public static List<TextLine> Break(IReadOnlyList<TextRun> runs, float maxWidth, MeasureText measure, int maxLines = int.MaxValue, bool clip = false)
    {
        ArgumentNullException.ThrowIfNull(runs);
        ArgumentNullException.ThrowIfNull(measure);
        maxLines = Math.Max(1, maxLines);
        var lines = new List<TextLine>();
        var pieces = new List<TextPiece>();
        var width = 0f;
        var cut = false;

        foreach (var run in runs)
        {
            var paragraphs = Printable(run.Text).Split('\n');
            for (var p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    EndLine();
                }

                foreach (var word in SplitKeepingSpaces(paragraphs[p]))
                {
                    if (lines.Count >= maxLines)
                    {
                        if (word.Trim().Length > 0)
                        {
                            cut = true;
                            goto Done;
                        }

                        continue;
                    }

                    var w = measure(word);
                    if (width > 0 && width + w > maxWidth && word.Trim().Length > 0)
                    {
                        EndLine();
                        if (lines.Count >= maxLines)
                        {
                            cut = true;
                            goto Done;
                        }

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

    Done:
        if (clip)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var last = i == lines.Count - 1;
                if (lines[i].Width > maxWidth || (last && cut))
                {
                    lines[i] = WithEllipsis(lines[i], maxWidth, measure);
                }
            }
        }

        return lines;

        void EndLine()
        {
            if (lines.Count >= maxLines)
            {
                // Past the last line: only blank text can reach here, and it shows nothing.
                return;
            }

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

    /// <summary>
    /// The longest start of <paramref name="line"/> that fits <paramref name="maxWidth"/> with an
    /// ellipsis after it, found by halving, so that a line of one enormous word is measured a few
    /// dozen times rather than once per letter.
    /// </summary>
    private static TextLine WithEllipsis(TextLine line, float maxWidth, MeasureText measure)
    {
        var pieces = new List<TextPiece>(line.Pieces);
        var room = maxWidth - measure(Ellipsis);
        var width = line.Width;
        while (pieces.Count > 0 && width > room)
        {
            var piece = pieces[^1];
            var before = width - piece.Width;
            if (before >= room)
            {
                pieces.RemoveAt(pieces.Count - 1);
                width = before;
                continue;
            }

            int low = 0, high = piece.Text.Length;
            while (low < high)
            {
                var mid = (low + high + 1) / 2;
                if (before + measure(piece.Text[..mid]) <= room)
                {
                    low = mid;
                }
                else
                {
                    high = mid - 1;
                }
            }

            var kept = piece.Text[..low].TrimEnd();
            pieces[^1] = piece with { Text = kept, Width = measure(kept) };
            width = before + pieces[^1].Width;
            break;
        }

        var colour = pieces.Count > 0 ? pieces[^1].Color : line.Pieces.FirstOrDefault().Color;
        var dots = new TextPiece(Ellipsis, colour, measure(Ellipsis));
        if (pieces.Count > 0 && pieces[^1].Color == colour)
        {
            var joined = pieces[^1].Text + Ellipsis;
            width -= pieces[^1].Width;
            pieces[^1] = new TextPiece(joined, colour, measure(joined));
            width += pieces[^1].Width;
        }
        else
        {
            pieces.Add(dots);
            width += dots.Width;
        }

        return new TextLine(pieces, width);
    }

    private static string Printable(string text)
    {
        if (!text.Any(static c => c < ' ' && c != '\n'))
        {
            return text;
        }

        return string.Create(text.Count(static c => c >= ' ' || c == '\n'), text, static (into, from) =>
        {
            var at = 0;
            foreach (var c in from)
            {
                if (c >= ' ' || c == '\n')
                {
                    into[at++] = c;
                }
            }
        });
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
