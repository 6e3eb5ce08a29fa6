using Spirehold.Desktop.Tests.Support;
using Spirehold.Game.Content;
using Spirehold.Tests.Shared;

namespace Spirehold.Desktop.Tests;

/// <summary>
/// The house banner in the real window: there on a fresh machine from the built-in configuration,
/// read without a server of the game's own, and gone when a served document disables it.
/// </summary>
public class HouseBannerWindowTests
{
    private static string PreparationScript(TempFolder folder, string shot) => folder.Write($"play-{Path.GetFileNameWithoutExtension(shot)}.txt", $"""
        wait 4.5
        screenshot {shot}
        quit
        """);

    [Fact]
    public void TheBuiltInBannerShowsOnAFreshMachineWhileTheGameListensOnNoPort()
    {
        using var folder = new TempFolder("spirehold-banner-");
        var shot = folder.File("fresh.png");
        var display = VirtualDisplay.Shared;
        var (process, stdout, stderr) = DesktopProgram.StartWithoutWaiting(
            ["--data-dir", folder.File("data"), "--script", PreparationScript(folder, shot)], display: display.Name);
        using (process)
        {
            // Watched from the first moment to the last: a server started late or briefly is seen too.
            var listened = new List<int>();
            var deadline = DateTime.UtcNow + DesktopProgram.DefaultTimeout;
            while (!process.HasExited && DateTime.UtcNow < deadline)
            {
                listened.AddRange(ListeningSockets.Of(process.Id));
                Thread.Sleep(20);
            }

            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }

            process.WaitForExit();
            lock (stderr)
            {
                Assert.True(process.ExitCode == 0, $"on display {display.Name}: exit code {process.ExitCode}\n{stdout}\n{stderr}");
            }

            Assert.Empty(listened);
        }

        var text = GameScreens.Inset(GameScreens.At1280x720.HouseBannerText, 8);
        Assert.True(ScreenImage.Load(shot).ShareNear(text, Palette.PanelFill, 14) > 0.5, $"no banner at {text} on a fresh start");
    }

    [Fact]
    public void ADocumentServedFromElsewhereCanHideTheBanner()
    {
        using var folder = new TempFolder("spirehold-banner-");
        using var server = new LoopbackServer().Text("/config.json", """{ "IsEnabled": "false" }""");
        var shot = folder.File("hidden.png");
        Assert.Contains(server.Port, ListeningSockets.Of(Environment.ProcessId)); // the watch above sees a server when there is one

        var run = DesktopProgram.Run(["--config-url", server.Url("/config.json"), "--script", PreparationScript(folder, shot)], VirtualDisplay.Shared.Name);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(server.Requests >= 1, "the served document was never asked for");
        var text = GameScreens.Inset(GameScreens.At1280x720.HouseBannerText, 8);
        Assert.True(ScreenImage.Load(shot).ShareNear(text, Palette.PanelFill, 14) < 0.1, $"the banner is still at {text} with IsEnabled false");
    }
}
