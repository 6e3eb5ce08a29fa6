namespace Spirehold.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new string[0], null, null, null, false)]
    [InlineData(new[] { "--frames", "90" }, 90, null, null, false)]
    [InlineData(new[] { "--frames=1", "--screenshot", "out/shot.png", "--data-dir", "/tmp/saves" }, 1, "out/shot.png", "/tmp/saves", false)]
    [InlineData(new[] { "--screenshot=Shots/Last.PNG", "--data-dir=my saves" }, null, "Shots/Last.PNG", "my saves", false)]
    [InlineData(new[] { "--frames", "3", "--frames", "7" }, 7, null, null, false)]
    [InlineData(new[] { "--data-dir", "d", "--help" }, null, null, "d", true)]
    public void ReadsGoodOptions(string[] args, int? frames, string? screenshot, string? dataDir, bool help)
    {
        var result = CommandLine.Parse(args);

        Assert.True(result.Ok, result.Error);
        Assert.Equal(new DesktopOptions { Frames = frames, ScreenshotPath = screenshot, DataDir = dataDir, ShowHelp = help }, result.Options);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--frames", "5", "--Frames", "5" }, "unknown option '--Frames'")]
    [InlineData(new[] { "-f", "5" }, "unexpected argument '-f'")]
    [InlineData(new[] { "shot.png" }, "unexpected argument 'shot.png'")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "--help" }, "--frames needs a value")]
    [InlineData(new[] { "--frames=" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "abc" }, "not 'abc'")]
    [InlineData(new[] { "--frames", "0" }, "not '0'")]
    [InlineData(new[] { "--frames", "-3" }, "not '-3'")]
    [InlineData(new[] { "--frames", "1.5" }, "not '1.5'")]
    [InlineData(new[] { "--frames", " 12" }, "not ' 12'")]
    [InlineData(new[] { "--frames", "99999999999" }, "not '99999999999'")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "does not end in .png")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--help=yes" }, "--help takes no value")]
    public void RejectsBadOptionsSayingWhy(string[] args, string expected)
    {
        var result = CommandLine.Parse(args);

        Assert.False(result.Ok);
        Assert.Contains(expected, result.Error);
    }
}
