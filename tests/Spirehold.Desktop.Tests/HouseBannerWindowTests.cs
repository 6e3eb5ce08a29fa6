/*
 * Plays the real window on a virtual display and judges the banner by the colours in a screenshot.
 * The first run uses the built-in configuration, the second a document from a local server that
 * must stay up until that run ends.
 */
using Spirehold.Desktop.Config;
using Spirehold.Desktop.Tests.Support;
using Spirehold.Game.Content;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Tests;

/// <summary>The house banner in the real window: there on a fresh machine from the built-in configuration, gone when a served document disables it.</summary>
public class HouseBannerWindowTests
{
    private static ScreenImage Preparation(TempFolder folder, params string[] args)
    {
        var display = VirtualDisplay.Shared;
        // The number of arguments keeps the runs' files apart: 0 for the fresh start, 2 with a
        // configuration URL. Two runs with equally many arguments would share names.
        var shot = folder.File($"preparation-{args.Length}.png");
        var script = folder.Write($"play-{args.Length}.txt", $"""
            wait 4.5
            screenshot {shot}
            quit
            """);
        var run = DesktopProgram.Run([.. args, "--script", script], display.Name);
        Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
        return ScreenImage.Load(shot);
    }

    [Fact]
    public async Task TheBuiltInBannerShowsOnAFreshMachineAndADocumentServedFromAFolderCanHideIt()
    {
        using var folder = new TempFolder("spirehold-banner-");
        var text = GameScreens.Inset(GameScreens.At1280x720.HouseBannerText, 8);

        var fresh = Preparation(folder);
        // The panel's fill must cover over half of this area here and under a tenth later, so one
        // unchanged picture cannot pass both checks.
        Assert.True(fresh.ShareNear(text, Palette.PanelFill, 14) > 0.5, $"no banner at {text} on a fresh start");

        var served = Path.Combine(folder.File("config"));
        Directory.CreateDirectory(served);
        File.WriteAllText(Path.Combine(served, "config.json"), """{ "IsEnabled": "false" }""");
        await using var server = await ConfigServer.StartAsync(new FolderConfigFiles(served));
        var hidden = Preparation(folder, "--config-url", server.DocumentUrl);
        Assert.True(hidden.ShareNear(text, Palette.PanelFill, 14) < 0.1, $"the banner is still at {text} with IsEnabled false");
    }
}
