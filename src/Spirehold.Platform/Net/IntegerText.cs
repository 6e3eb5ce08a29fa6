using System.Globalization;

namespace Spirehold.Platform.Net;

/// <summary>Whole numbers written as text in a downloaded document.</summary>
public static class IntegerText
{
    /// <summary>
    /// A decimal 32-bit integer with an optional sign and white space around it. Anything else
    /// (missing, empty, a fraction, an exponent, hexadecimal, out of range) counts as 0.
    /// </summary>
    public static int Parse(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
