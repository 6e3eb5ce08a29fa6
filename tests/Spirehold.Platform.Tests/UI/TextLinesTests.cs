using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

public class TextLinesTests
{
    // Every character is 10 wide: a limit of 100 holds ten of them.
    private static readonly MeasureText Monospace = text => 10f * text.Length;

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
        Assert.Equal(140f, line.Width);
    }

    [Fact]
    public void ACloseTagInsideAWordJoinsThePiecesOfOneColourAndBreaksBetweenColours()
    {
        // "Gold" in yellow, then plain text: the break falls at the space in the plain run.
        var lines = TextLines.Break(RichText.Parse("<color=yellow>10000</color> gold for you"), 100, Monospace);

        Assert.Equal(2, lines.Count);
        Assert.Equal(["10000", " gold"], lines[0].Pieces.Select(p => p.Text));
        Assert.Equal(["for you"], lines[1].Pieces.Select(p => p.Text));
    }
}
