/*
 * Scripts are run by the real program with no display, and each test judges the run from outside,
 * by its exit code, log and error output. A script whose expect lines all hold ends with 0, and
 * one that fails ends with 3 and names the failing line. No data directory is passed, and the
 * expected labels are those of a new game: battle 1 and no gold. The expect command looks for a
 * part of a label, so "Battle" matches "Battle  1".
 */
using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>The real program playing scripts without a window, on the game's own clock: whole flows checked by their expect lines.</summary>
public class HeadlessScriptTests
{
    [Fact]
    public void BattleStartsFromItsButtonAndIsWon()
    {
        using var folder = new TempFolder("spirehold-headless-");
        // The string is interpolated so that the screenshot line carries a full path in the
        // temporary folder. After the panel appears the script waits 0.5 s and then 4 s, 4.5 s in
        // all against the 3.3 s it stands, so it is gone by the last checks. The button then
        // reading 2 shows that the win was counted.
        var script = folder.Write("battle.txt", $"""
            # the preparation screens slide in once the opening shot is over; this player
            # knows the game and skips the first-battle guide
            wait 2.5
            click SkipGuideButton
            wait 1
            expect-visible StartBattleButton
            expect StartBattleButton Battle
            expect-hidden BattleProgressPanel
            click StartBattleButton
            wait 2
            expect-hidden StartBattleButton
            expect-visible BattleProgressPanel
            expect WaveText Wave
            # the first battle is won within a minute on this seed, and the victory
            # panel then stands for 5 s of game time (3.3 s at the first speed)
            wait-for VictoryPanel 60
            wait 0.5
            expect VictoryPanel Victory!
            screenshot {folder.File("victory.png")}
            wait 4
            expect-hidden VictoryPanel
            expect StartBattleButton 2
            """);

        var run = DesktopProgram.Run(["--headless", "--script", script], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A screenshot without a window is logged and passed over, not treated as an error: the
        // run still ends with 0 and writes no image.
        Assert.Contains($"No window, so no screenshot for {folder.File("victory.png")}.", run.Log);
        Assert.False(File.Exists(folder.File("victory.png")));
    }

    [Fact]
    public void TheWholeGameIsPlayedWithThePadAlone()
    {
        var script = PadPlay.Script;
        // Guards the test's own claim: a script line that starts with a pointer or keyboard
        // command fails here before the game is run. A script comment that mentions a click is let
        // through, since its line starts with #.
        Assert.DoesNotMatch(@"(?m)^\s*(click|key|hover)\b", File.ReadAllText(script));

        var run = DesktopProgram.Run(["--headless", "--script", script], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        PadPlay.AssertPlayedThrough(run);
    }

    [Fact]
    public void ASkillPressedSixSecondsIntoTheFirstBattleStillFindsItsFirstWave()
    {
        // The skill does nothing on an empty field, so the energy it costs shows that the first
        // wave was still walking in or fighting when the player reached for it.
        using var folder = new TempFolder("spirehold-headless-");
        // "Wave: 1/" leaves the total number of waves open. "ENERGY: 2" matches any value that
        // starts with 2, such as 25 / 30, but not the untouched 30 / 30, so the check does not
        // depend on the skill's exact price.
        var script = folder.Write("skill.txt", """
            wait 3.5
            click StartBattleButton
            wait 6
            expect WaveText "Wave: 1/"
            expect EnergyText "ENERGY: 30 / 30"
            click SkillButton1
            wait 0.3
            expect EnergyText "ENERGY: 2"
            """);

        var run = DesktopProgram.Run(["--headless", "--script", script], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void PauseOpensAndClosesWithEscapeAndItsButtonsAndQuitEndsTheRun()
    {
        using var folder = new TempFolder("spirehold-headless-");
        var script = folder.Write("pause.txt", """
            wait 0.5
            expect-hidden PausePanel
            key Escape
            wait 0.5
            expect-visible PausePanel
            expect PausePanel Paused
            key Escape
            wait 0.5
            expect-hidden PausePanel
            expect-hidden ResumeButton
            click PauseButton
            wait 1
            expect-visible ResumeButton
            click ResumeButton
            wait 1
            expect-hidden PausePanel
            click PauseButton
            wait 1
            click QuitButton
            wait 3
            expect-visible NothingOfThisName
            """);

        var run = DesktopProgram.Run(["--headless", "--script", script], display: null);

        // Had the Quit button not ended the run, the last line would have failed it.
        Assert.True(run.ExitCode == 0, run.ToString());
        // One entry for each change of state, beginning with the running game: Escape pauses and
        // resumes, then the pause and resume buttons do the same, then a last pause. The list ends
        // on true because the game is quit while paused. A pause added to the script needs its
        // entries here.
        PauseChecks.AssertTimeScales(run, paused: [false, true, false, true, false, true]);
    }

    /// <summary>
    /// Each row pairs a line that must fail with the message it must give. Between them they cover
    /// a wrong label, a name without a label, and both visibility checks.
    /// </summary>
    [Theory]
    [InlineData("expect GoldText 99999", "expected 'GoldText' to read '99999', but it reads '0'")]
    [InlineData("expect StartBattleButton Endless", "expected 'StartBattleButton' to read 'Endless', but it reads 'Battle  1'")]
    [InlineData("expect NoSuchThing x", "expected 'NoSuchThing' to read 'x', but nothing of that name has a label")]
    [InlineData("expect-visible VictoryPanel", "expected 'VictoryPanel' to be visible, but it is not on screen")]
    [InlineData("expect-hidden StartBattleButton", "expected 'StartBattleButton' to be hidden, but it is on screen")]
    public void FailedExpectationStopsTheRunWithItsLineAndExitThree(string line, string message)
    {
        using var folder = new TempFolder("spirehold-headless-");
        var script = folder.Write("check.txt", $"wait 3.5\n{line}\nwait 60\n");

        var run = DesktopProgram.Run(["--headless", "--script", script], display: null);

        Assert.True(run.ExitCode == 3, run.ToString());
        // The error output names the script's path along with the line, while the log is only
        // required to hold the line number and message.
        Assert.Contains($"error: {script}, line 2: {message}", run.Stderr);
        Assert.Contains($"line 2: {message}", run.Log);
    }
}
