/*
 * Asks the running program what it is, then asks the font lookup where it would find its file. The
 * first two tests start the program through DesktopProgram and check the exit code before any
 * output, so a failed start shows the whole run in the message. The last starts no process: it
 * builds a folder tree and calls FontLocator on it directly.
 */
using Spirehold.Desktop.Tests.Support;
using Spirehold.Desktop.Ui;

namespace Spirehold.Desktop.Tests;

/// <summary>What a downloaded copy tells its player about itself: its version, and its own font wherever it runs.</summary>
public class ReleaseIdentityTests
{
    [Fact]
    public void TheVersionIsPrintedOpensTheLogAndStandsOnThePausePanel()
    {
        // The printed version becomes the expected text of the second run, so the test holds for
        // whatever number the build carries.
        var asked = DesktopProgram.RunInShell("$GAME --version", display: null);
        Assert.True(asked.ExitCode == 0, asked.ToString());
        var version = asked.Stdout.Trim();
        // Accepts 1.4.0 and 1.4.0-beta.2, but not 1.4 or v1.4.0.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", version);

        using var folder = new TempFolder("spirehold-version-");
        var script = folder.Write("pause.txt", $"""
            wait 0.5
            key Escape
            wait 0.5
            expect-visible PausePanel
            expect VersionText "Spirehold {version}"
            quit
            """);
        var run = DesktopProgram.Run(["--headless", "--script", script], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        // Only the first line of the log is searched: the version has to come before anything
        // else.
        Assert.Contains($"Spirehold {version} starting", run.Log.Split('\n')[0]);
    }

    [Fact]
    public void TheWindowDrawsInTheFontBesideTheProgramWithoutAskingTheSystem()
    {
        // No fontconfig to be found: the game must still have its own face, with every script's letters.
        var run = DesktopProgram.Run(["--frames", "3"], VirtualDisplay.Shared.Name, environment: new Dictionary<string, string> { ["PATH"] = "/nonexistent" });

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"UI font: {FontLocator.ShippedFileName}, shipped with the game ({FontGlyphs.Codepoints().Length} glyphs,", run.Log);
    }

    [Fact]
    public void AMacBundleKeepsTheFontAmongItsResourcesAndAFolderBesideTheProgramComesFirst()
    {
        using var folder = new TempFolder("spirehold-bundle-");
        var program = folder.File("Spirehold.app/Contents/MacOS");
        var resources = folder.File($"Spirehold.app/Contents/Resources/{FontLocator.FolderName}");
        Directory.CreateDirectory(program);
        Directory.CreateDirectory(resources);
        // The content is no real font, so the lookup has to go by place and name alone.
        File.WriteAllText(Path.Combine(resources, FontLocator.ShippedFileName), "a face");

        Assert.Equal(Path.Combine(resources, FontLocator.ShippedFileName), FontLocator.ShippedIn(program));

        // The copy in Resources stays where it is, so the second lookup has two candidates and
        // shows which one wins.
        var beside = Path.Combine(program, FontLocator.FolderName);
        Directory.CreateDirectory(beside);
        File.WriteAllText(Path.Combine(beside, FontLocator.ShippedFileName), "a face");
        Assert.Equal(Path.Combine(beside, FontLocator.ShippedFileName), FontLocator.ShippedIn(program));
    }
}
