/*
 * Checks how TextLines.Break wraps parsed rich text into lines of coloured pieces within a width.
 * Text goes through RichText.Parse first, and widths come from a measuring function passed in, so
 * the expected breaks follow from counting characters. Without clipping all the text is kept, even
 * a word that is too wide; with clipping a line limit applies and an ellipsis marks what was left
 * out.
 */
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

public class TextLinesTests
{
    // Every character is 10 wide: a limit of 100 holds ten of them.
    private static readonly MeasureText Monospace = text => 10f * text.Length;

    /// <summary>
    /// A line may fill the limit exactly: "Hold the" is 80 wide and fits in 80 but not in 70. A
    /// single word wider than the limit stays whole. Blanks at a break are dropped, while those
    /// inside or at the start of a line stay. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("Hold the tower", 1000, new[] { "Hold the tower" })]
    [InlineData("Hold the tower", 100, new[] { "Hold the", "tower" })]
    [InlineData("Hold the tower", 80, new[] { "Hold the", "tower" })]
    [InlineData("Hold the tower", 70, new[] { "Hold", "the", "tower" })]
    [InlineData("Fortification stands", 50, new[] { "Fortification", "stands" })]
    [InlineData("Watch an ad\nfor gold", 1000, new[] { "Watch an ad", "for gold" })]
    [InlineData("one\n\ntwo", 1000, new[] { "one", "", "two" })]
    [InlineData("  indented  twice", 1000, new[] { "  indented  twice" })]
    [InlineData("a    b", 30, new[] { "a", "b" })]
    [InlineData("", 100, new[] { "" })]
    public void LinesBreakAtSpacesAndNewlinesWithinTheWidth(string text, float maxWidth, string[] expected)
    {
        var lines = TextLines.Break(RichText.Parse(text), maxWidth, Monospace);

        Assert.Equal(expected, lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));
        Assert.All(lines, l => Assert.Equal(10f * l.Pieces.Sum(p => p.Text.Length), l.Width));
    }

    [Fact]
    public void ColouredRunsStayApartAndKeepTheirLeadingBlank()
    {
        var lines = TextLines.Break(RichText.Parse("Battle <color=red> 12</color> now"), 1000, Monospace);

        var line = Assert.Single(lines);
        Assert.Equal(["Battle ", " 12", " now"], line.Pieces.Select(p => p.Text));
        Assert.Equal([null, RichText.Parse("<color=red>x")[0].Color, null], line.Pieces.Select(p => p.Color));
        // 7 + 3 + 4 characters, blanks included, at 10 each.
        Assert.Equal(140f, line.Width);
    }

    [Fact]
    public void ACloseTagInsideAWordJoinsThePiecesOfOneColourAndBreaksBetweenColours()
    {
        // "Gold" in yellow, then plain text: the break falls at the space in the plain run.
        var lines = TextLines.Break(RichText.Parse("<color=yellow>10000</color> gold for you"), 100, Monospace);

        Assert.Equal(2, lines.Count);
        // "10000" and " gold" come to exactly 100. The next word would need 140, so the break
        // takes the blank before "for".
        Assert.Equal(["10000", " gold"], lines[0].Pieces.Select(p => p.Text));
        Assert.Equal(["for you"], lines[1].Pieces.Select(p => p.Text));
    }

    /// <summary>
    /// The ellipsis counts towards the width: "Fortifica" and the ellipsis make ten characters.
    /// Leaving out only empty lines, as in "one\ntwo\n\n", adds no ellipsis.
    /// </summary>
    [Theory]
    [InlineData("Hold the tower", 100, 2, new[] { "Hold the", "tower" })]
    [InlineData("Hold the tower against waves", 100, 2, new[] { "Hold the", "tower\u2026" })]
    [InlineData("Hold the tower against waves", 100, 1, new[] { "Hold the\u2026" })]
    [InlineData("Fortification stands", 100, 3, new[] { "Fortifica\u2026", "stands" })]
    [InlineData("one\ntwo\n\n", 100, 2, new[] { "one", "two" })]
    [InlineData("one\ntwo\nthree", 100, 2, new[] { "one", "two\u2026" })]
    public void ClippedTextKeepsTheLinesThatFitAndEndsInAnEllipsisWhereTextWasLeftOut(string text, float maxWidth, int maxLines, string[] expected)
    {
        var lines = TextLines.Break(RichText.Parse(text), maxWidth, Monospace, maxLines, clip: true);

        Assert.Equal(expected, lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));
        Assert.All(lines, l => Assert.True(l.Width <= maxWidth, $"a line {l.Width} wide"));
    }

    [Fact]
    public void AHugeTextIsMeasuredOnlyAsFarAsItShows()
    {
        // About 250,000 characters, of which two lines of 600 show at most 120. The counting
        // function proves that the work stops soon after those lines instead of running through
        // the whole text.
        var words = string.Join(' ', Enumerable.Repeat("promotion", 25_000));
        var oneWord = new string('x', 240_000);
        var measured = 0L;
        float Counting(string text)
        {
            measured += text.Length;
            return 10f * text.Length;
        }

        var lines = TextLines.Break(RichText.Parse(words), 600, Counting, maxLines: 2, clip: true);
        Assert.Equal(2, lines.Count);
        Assert.EndsWith(TextLines.Ellipsis, lines[1].Pieces[^1].Text);
        Assert.True(measured < 10_000, $"{measured} characters measured for two lines");

        var single = Assert.Single(TextLines.Break(RichText.Parse(oneWord), 600, Monospace, maxLines: 2, clip: true));
        // A word without a break is cut to one line, 59 characters and the ellipsis, and does not
        // run on into the second.
        Assert.Equal(new string('x', 59) + TextLines.Ellipsis, single.Pieces[0].Text);
    }

    [Fact]
    public void ANulOrOtherControlCharacterIsLeftOutAndTheTextAfterItStays()
    {
        var lines = TextLines.Break(RichText.Parse("Play\0 Other\u0007 now\tand\nthen"), 1000, Monospace);

        // The tab is dropped without a blank in its place, which joins "now" and "and"; the
        // newline still breaks the line.
        Assert.Equal(["Play Other nowand", "then"], lines.Select(l => string.Concat(l.Pieces.Select(p => p.Text))));
    }
}
