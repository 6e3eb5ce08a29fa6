using System.Numerics;
using Spirehold.Desktop.Tests.Support;
using Spirehold.Game.Content;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Desktop.Tests;

/// <summary>The real program in a real window on an X display, checked through the frame it saves.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void DrawsTheDemoSceneAndSavesTheLastFrame()
    {
        var display = VirtualDisplay.Shared;
        var folder = Directory.CreateTempSubdirectory("spirehold-window-");
        try
        {
            // A folder that does not exist yet: the program makes it.
            var shot = Path.Combine(folder.FullName, "shots", "shot.png");
            var run = DesktopProgram.Run(["--frames", "90", "--screenshot", shot], display.Name);
            Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
            Assert.True(File.Exists(shot), $"No screenshot at {shot}. {run}");

            var image = ScreenImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // A lit, anti-aliased world, not a cleared screen or a few flat shapes.
            Assert.True(image.DistinctColors() >= 200, $"only {image.DistinctColors()} colours");

            var grass = image.ShareLit(DemoScene.GrassColor);
            var stone = image.ShareLit(DemoScene.StoneColor);
            var warmFigures = image.ShareLit([.. DemoScene.FigureColors.Where(c => c.R > c.B)]);
            Assert.True(grass > 0.25, $"grass covers {grass:P1}");
            Assert.True(stone > 0.04, $"the tower covers {stone:P1}");
            Assert.True(warmFigures > 0.002, $"red figures cover {warmFigures:P2}");

            AssertDrawnWhereTheCameraSays(image);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Points of the world seen through the scene's own camera maths land on pixels of the right
    /// surface, so the window draws with the same view, projection and shape placement the game
    /// uses to find things on screen.
    /// </summary>
    private static void AssertDrawnWhereTheCameraSays(ScreenImage image)
    {
        var scene = new Scene { ScreenSize = new Vector2(image.Width, image.Height) };
        scene.Load(DemoScene.Build());
        var camera = scene.MainCamera!;

        // Chosen so that no walking figure can stand in the line of sight.
        var probes = new (string What, Vector3 World, Rgba Color)[]
        {
            ("tower", new Vector3(0f, DemoScene.TowerHeight * 0.5f, 0f), DemoScene.StoneColor),
            ("tower top", new Vector3(0f, DemoScene.TowerHeight + DemoScene.TowerTopHeight * 0.5f, 0f), DemoScene.StoneColor),
            ("yard in front of the tower", Vector3.Normalize(camera.Transform.Position with { Y = 0f }) * 2.6f, DemoScene.YardColor),
            ("grass beyond the yard", new Vector3(-10f, 0f, 3f), DemoScene.GrassColor),
        };

        foreach (var (what, world, color) in probes)
        {
            var screen = camera.WorldToScreenPoint(world);
            var (x, y) = ((int)screen.X, (int)screen.Y);
            Assert.True(x >= 0 && x < image.Width && y >= 0 && y < image.Height && screen.Z > 0, $"{what} is off screen at {screen}");
            var pixel = image.At(x, y);
            Assert.True(ScreenImage.IsLit(pixel, color), $"{what} at ({x}, {y}) is {pixel}, not a shade of {color}");
        }
    }
}
