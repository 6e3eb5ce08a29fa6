/*
 * Checks how RichText.Parse cuts a string into runs of one colour, and that a TextLabel keeps the
 * raw string beside its parsed runs.
 */
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Platform.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Each case pairs the runs with their colours by position; null means no colour of its own. A
    /// closing tag returns to the enclosing colour, and one without a match is dropped. An unknown
    /// or malformed opening tag stays as text.
    /// </summary>
    public static TheoryData<string, string[], string?[]> Cases => new()
    {
        { "Battle <color=\"red\"> 7", ["Battle ", " 7"], [null, "FF4040"] },
        { "Not Enough<color=#E2D810> Gold", ["Not Enough", " Gold"], [null, "E2D810"] },
        { "<color=red>a<color=#00FF00>b</color>c</color>d", ["a", "b", "c", "d"], ["FF4040", "00FF00", "FF4040", null] },
        { "<color=nosuch>x</color>", ["<color=nosuch>x"], [null] },
        { "a < b <b>bold</b> <color=red", ["a < b <b>bold</b> <color=red"], [null] },
        { "</color>lonely close", ["lonely close"], [null] },
        { "<color=#E2D8>short hex</color>", ["<color=#E2D8>short hex"], [null] },
        { "", [], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ColourTagsSplitTheTextAndAnythingElseStaysPlain(string text, string[] runs, string?[] colours)
    {
        var parsed = RichText.Parse(text);
        Assert.Equal(runs, parsed.Select(r => r.Text));
        Assert.Equal(colours, parsed.Select(r => r.Color is { } c ? $"{c.R:X2}{c.G:X2}{c.B:X2}" : null));
    }

    [Fact]
    public void ALabelKeepsItsTextExactlyAsSet()
    {
        var label = new TextLabel { Value = "Battle <color=\"red\"> 1" };
        Assert.Equal("Battle <color=\"red\"> 1", label.Value);
        Assert.Equal(new Rgba(255, 64, 64), label.Runs[1].Color);
        // Setting the value again replaces the runs.
        label.Value = "plain";
        Assert.Equal("plain", Assert.Single(label.Runs).Text);
    }
}
