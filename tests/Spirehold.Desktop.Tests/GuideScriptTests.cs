/*
 * Each test writes play scripts into its own temporary folder and runs the real program headless,
 * twice in turn, on one data directory. The first run ends or skips the guide and the second looks
 * for any trace of it, so the only link between them is what the first left on disk. The checks on
 * the game are the scripts' own expect lines, which reach the test as an exit code of 0.
 */
using Spirehold.Desktop.Tests.Support;

namespace Spirehold.Desktop.Tests;

/// <summary>
/// The first-battle guide played by scripts without a window: walked from its first pointer to
/// its last on a fresh save, gone on the next run of that save, and gone for good once skipped.
/// </summary>
public class GuideScriptTests
{
    /// <summary>
    /// Both tests share this second run. It looks for the pointer at the two stages where a new
    /// save shows it: before the battle, and ten seconds into it.
    /// </summary>
    private const string Again = """
        # The same save again: the guide is over and shows nothing.
        wait 3
        expect-hidden GuidePointer
        click StartBattleButton
        wait 10
        expect-hidden GuidePointer
        """;

    [Fact]
    public void AFreshSaveIsGuidedFromTheBattleButtonToTheHeroShopAndNeverAgain()
    {
        using var folder = new TempFolder("spirehold-guide-");
        // The timing carries part of the check. "An enemy is near" is expected twice, two seconds
        // apart, to show that the pointer stays until the skill is clicked. The gold is read
        // before the upgrade is bought: 14470 is the free 10,000 plus 4,470 from the battle, so a
        // change to the battle's pay or its seed changes this number.
        var walk = folder.Write("walk.txt", """
            # A newcomer's first battle, with the guide pointing the way.
            wait-for GuidePointer 10
            wait 0.5
            expect GuidePointer "Press Battle"
            expect-visible SkipGuideButton
            click StartBattleButton
            wait 1
            expect-hidden GuidePointer
            # the first enemy comes near: the guide points at a skill and holds the game still
            wait-for GuidePointer 30
            expect GuidePointer "An enemy is near"
            wait 2
            expect GuidePointer "An enemy is near"
            click SkillButton1
            wait 0.5
            expect-hidden GuidePointer
            # after the victory and its panel: the purse, then the upgrades
            wait-for GuidePointer 120
            expect GuidePointer "Every kill pays gold"
            wait 1
            click Purse
            wait 0.5
            expect GuidePointer "Spend it on upgrades"
            click FreeMoneyButton
            wait 1
            expect-hidden GuidePointer
            click AcceptButton
            wait 7
            # the first battle's pay on this seed (its victory bonus among it) and the 10,000 of the free gold
            expect GoldText 14470
            expect GuidePointer "Spend it on upgrades"
            click UpgradeTowerButton
            wait 1
            # a hero is within the purse's reach now
            expect GuidePointer "press + to open the shop"
            click HeroSlotButton1
            wait 1
            expect-hidden GuidePointer
            expect-visible HeroShopPanel
            """);
        var again = folder.Write("again.txt", Again);
        // Both runs must get this same path; with a second folder, the later run would start as a
        // newcomer and show the guide.
        var save = folder.File("save");

        var first = DesktopProgram.Run(["--headless", "--script", walk, "--data-dir", save], display: null);
        // Checked before the second run starts, because a walk that stopped halfway would leave
        // the guide unfinished and make the later result meaningless.
        Assert.True(first.ExitCode == 0, first.ToString());

        var second = DesktopProgram.Run(["--headless", "--script", again, "--data-dir", save], display: null);
        Assert.True(second.ExitCode == 0, second.ToString());
    }

    [Fact]
    public void AGuideSkippedAtOnceStaysAwayAfterARestart()
    {
        using var folder = new TempFolder("spirehold-guide-");
        // The script waits for the pointer before it clicks skip, so the guide is known to have
        // started. It then checks the same run too, before and during the battle.
        var skip = folder.Write("skip.txt", """
            # A newcomer who wants no guide.
            wait-for GuidePointer 10
            wait 0.5
            click SkipGuideButton
            wait 1
            expect-hidden GuidePointer
            click StartBattleButton
            wait 10
            expect-hidden GuidePointer
            """);
        var again = folder.Write("again.txt", Again);
        var save = folder.File("save");

        var first = DesktopProgram.Run(["--headless", "--script", skip, "--data-dir", save], display: null);
        Assert.True(first.ExitCode == 0, first.ToString());

        var second = DesktopProgram.Run(["--headless", "--script", again, "--data-dir", save], display: null);
        Assert.True(second.ExitCode == 0, second.ToString());
    }
}
