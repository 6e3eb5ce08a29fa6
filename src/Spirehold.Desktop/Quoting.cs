using System.Globalization;
using System.Text;

namespace Spirehold.Desktop;

/// <summary>How the program repeats what it was given when it says what is wrong with it.</summary>
internal static class Quoting
{
    /// <summary>How much of a bad value an error message repeats.</summary>
    public const int QuoteLength = 200;

    /// <summary>
    /// <paramref name="text"/> in single quotes for an error message: about the first
    /// <see cref="QuoteLength"/> characters of it, control characters written as escapes, so that
    /// a stray binary file or a huge line neither floods nor scrambles the terminal.
    /// </summary>
    public static string Quote(string text) => $"'{Shown(text, QuoteLength)}'";

    /// <summary>
    /// A message that may hold what the player typed, made safe for a terminal: control
    /// characters escaped, and cut after <paramref name="most"/> characters.
    /// </summary>
    public static string Shown(string text, int most = 2 * QuoteLength)
    {
        var shown = new StringBuilder();
        foreach (var c in text)
        {
            if (shown.Length >= most)
            {
                shown.Append("...");
                break;
            }

            shown.Append(c switch
            {
                '\t' => @"\t",
                '\r' => @"\r",
                '\n' => @"\n",
                _ when char.IsControl(c) || char.GetUnicodeCategory(c) == UnicodeCategory.Format => $"\\u{(int)c:X4}",
                _ => c.ToString(),
            });
        }

        return shown.ToString();
    }
}
