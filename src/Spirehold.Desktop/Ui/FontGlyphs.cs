using Raylib_cs;

namespace Spirehold.Desktop.Ui;

/// <summary>
/// The characters the game's font is rasterised for: Latin with its accented letters, Greek and
/// Cyrillic, so that a name or a translated text in any of them reads in the game's own face
/// rather than as boxes, and the few marks of punctuation the labels use.
/// </summary>
internal static class FontGlyphs
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // Basic Latin
        (0x00A0, 0x017F), // Latin-1 Supplement and Latin Extended-A
        (0x0384, 0x038A), (0x038C, 0x038C), (0x038E, 0x03A1), (0x03A3, 0x03CE), // Greek
        (0x0400, 0x045F), (0x0490, 0x0491), // Cyrillic
        (0x2013, 0x2014), (0x2018, 0x201E), (0x2022, 0x2022), (0x2026, 0x2026), (0x20AC, 0x20AC), // punctuation, euro
    ];

    public static int[] Codepoints() => [.. Ranges.SelectMany(r => Enumerable.Range(r.First, r.Last - r.First + 1))];

    /// <summary>
    /// Loads the font at <paramref name="path"/> at <paramref name="size"/> pixels with every
    /// glyph above; a font with no glyphs (a file that is not a font) comes back with a glyph count of 0.
    /// Needs an open window.
    /// </summary>
    public static Font Load(string path, int size)
    {
        var codepoints = Codepoints();
        return Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
    }
}
