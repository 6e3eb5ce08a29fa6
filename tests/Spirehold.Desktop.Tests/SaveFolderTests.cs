using System.Diagnostics;
using Spirehold.Desktop.Tests.Support;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop.Tests;

/// <summary>
/// The save folder as the program meets it: one game per folder (a second copy is turned away, a
/// killed one never keeps the folder), and a damaged save is said aloud.
/// </summary>
public class SaveFolderTests
{
    [Fact]
    public void Simulate_says_that_it_put_an_unreadable_save_aside_and_plays_on_a_fresh_one()
    {
        using var folder = new TempFolder("spirehold-damaged-");
        folder.Write("preferences.db", "gold=4611\n");

        var run = DesktopProgram.Run(["simulate", "--data-dir", folder.Path], display: null);

        Assert.True(run.ExitCode == 0, run.ToString());
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "preferences.db.corrupt-*"));
        Assert.Equal("gold=4611\n", File.ReadAllText(kept));
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is not readable", line);
        Assert.Contains(kept, line);
        Assert.Contains("battle   1", run.Stdout);
    }

    [Theory]
    [InlineData("simulate")]
    [InlineData("window")]
    public void A_second_copy_on_the_same_folder_refuses_in_one_line_and_changes_nothing(string mode)
    {
        using var folder = new TempFolder("spirehold-locked-");
        using (var store = PreferenceStore.Open(folder.Path, Logger.Silent()))
        {
            store.SetInt("MoneyKey", 4611);
            string[] args = mode == "simulate"
                ? ["simulate", "--data-dir", folder.Path, "--battles", "2"]
                : ["--data-dir", folder.Path, "--frames", "5"];

            // The window is refused before it would open, so it needs no display here.
            var run = DesktopProgram.Run(args, display: mode == "window" ? VirtualDisplay.Shared.Name : null);

            Assert.True(run.ExitCode == 1, run.ToString());
            var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(folder.Path, line);
            Assert.Contains("another copy of Spirehold is using this folder", line);
            Assert.Equal("", run.Stdout);
        }

        using var after = PreferenceStore.Open(folder.Path, Logger.Silent());
        Assert.Equal(4611, after.GetInt("MoneyKey", 0));
    }

    [Fact]
    public void A_killed_copy_leaves_the_folder_free_for_the_next()
    {
        using var folder = new TempFolder("spirehold-killed-");
        var info = new ProcessStartInfo(DesktopProgram.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { DesktopProgram.DllPath, "simulate", "--data-dir", folder.Path, "--battles", "100000" })
        {
            info.ArgumentList.Add(arg);
        }

        using var playing = new ManualResetEventSlim();
        using var game = new Process { StartInfo = info };
        game.OutputDataReceived += (_, line) => playing.Set();
        game.Start();
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // A battle line means the game has its folder open and is playing on it.
            Assert.True(playing.Wait(TimeSpan.FromSeconds(60)), "the simulation printed no battle");
            Assert.Throws<StorageUnavailableException>(() => DataDirectory.Lock(folder.Path));
        }
        finally
        {
            // SIGKILL: nothing of the game's own runs, only the kernel lets go of the lock.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        using var next = PreferenceStore.Open(folder.Path, Logger.Silent());
        Assert.True(next.GetInt("BattleNumberKey", 1) > 1);
    }
}
