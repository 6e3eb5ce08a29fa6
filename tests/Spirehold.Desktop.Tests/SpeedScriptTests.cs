/*
 * Plays scripted sessions of the built game without a window and checks when the triple speed
 * unlocks: the screen through the script's expect lines, the time scale through the log. Play
 * joins the shared opening, which selects double speed and accepts the advert, to each test's own
 * ending, and fails unless the game exits with 0. TimeScales then reads the speeds in the order
 * they were logged.
 */
using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>The speed buttons and the triple speed's advert, played by scripts without a window, with the game's own adverts set by --ads.</summary>
public class SpeedScriptTests
{
    private const string UpToTheAdvert = """
        wait 1
        click GameSpeed2Button
        wait 0.5
        expect GameSpeed3Button 3X
        click GameSpeed3Button
        wait 0.6
        expect-visible 3xConfirmationPanel
        click AcceptButton
        wait 0.6
        """;

    [Fact]
    public void AWatchedAdvertUnlocksTheTripleSpeedAndItsCountdown()
    {
        var run = Play("ready", """
            expect-visible AdOverlay
            expect Countdown Reward in
            wait 6
            expect-hidden AdOverlay
            expect-hidden 3xConfirmationPanel
            expect GameSpeed3Button 4:5
            """);

        Assert.Contains("The ad was successfully shown.", run.Log);
        Assert.EndsWith("3", TimeScales(run)[^1]);
    }

    [Theory]
    [InlineData("none", "", null)]
    [InlineData("fail", "", "The ad failed to be shown.")]
    [InlineData("ready", "wait 2.2\nclick AdSkipButton\nwait 0.6", "The ad was skipped before reaching the end.")]
    public void WithoutAWatchedAdvertTheDialogStaysAndTheSpeedStaysLocked(string ads, string meanwhile, string? line)
    {
        var run = Play(ads, $"""
            {meanwhile}
            wait 6
            expect-hidden AdOverlay
            expect-visible 3xConfirmationPanel
            expect GameSpeed3Button 3X
            """);

        Assert.DoesNotContain("The ad was successfully shown.", run.Log);
        if (line is not null)
        {
            Assert.Contains(line, run.Log);
        }

        // The opening chose double speed, so a last scale of 2 shows that the triple speed did not
        // take hold.
        Assert.Equal("2", TimeScales(run)[^1]);
    }

    private static ProgramRun Play(string ads, string then)
    {
        using var folder = new TempFolder("spirehold-speed-");
        var script = folder.Write("speed.txt", UpToTheAdvert + "\n" + then + "\n");
        var run = DesktopProgram.Run(["--headless", "--ads", ads, "--script", script], display: null);
        Assert.True(run.ExitCode == 0, run.ToString());
        return run;
    }

    /// <summary>
    /// Takes the text after each matching line's last space, so a line ending "is now 2" gives "2".
    /// With no such line the list is empty and the callers' [^1] throws, which fails the test.
    /// </summary>
    private static List<string> TimeScales(ProgramRun run) =>
        [.. run.Log.Split('\n').Where(l => l.Contains("Game time scale is now ", StringComparison.Ordinal)).Select(l => l.Trim()[(l.Trim().LastIndexOf(' ') + 1)..])];
}
