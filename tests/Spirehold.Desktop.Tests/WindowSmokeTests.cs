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
    public void DrawsTheBattlefieldAndSavesTheLastFrame()
    {
        var display = VirtualDisplay.Shared;
        var folder = Directory.CreateTempSubdirectory("spirehold-window-");
        try
        {
            // A folder that does not exist yet: the program makes it. Five seconds at sixty frames a
            // second is past the opening shot and the glide to the preparation view.
            var shot = Path.Combine(folder.FullName, "shots", "shot.png");
            var run = DesktopProgram.Run(["--frames", "300", "--screenshot", shot], display.Name);
            Assert.True(run.ExitCode == 0, $"on display {display.Name}: {run}");
            Assert.True(File.Exists(shot), $"No screenshot at {shot}. {run}");

            var image = ScreenImage.Load(shot);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // A lit, anti-aliased world, not a cleared screen or a few flat shapes.
            Assert.True(image.DistinctColors() >= 200, $"only {image.DistinctColors()} colours");

            var grass = image.ShareLit(Palette.Grass, Palette.Field);
            var stone = image.ShareLit(Palette.Stone, Palette.DarkStone);
            var guards = image.ShareLit(Palette.GuardBlue);
            Assert.True(grass > 0.15, $"grass covers {grass:P1}");
            Assert.True(stone > 0.03, $"the tower covers {stone:P1}");
            Assert.True(guards > 0.001, $"the guards cover {guards:P2}");

            AssertDrawnWhereTheCameraSays(image);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The tower's face, seen through the preparation camera with the game's own camera maths,
    /// lands on stone pixels: the window draws with the view, projection and shapes the game uses
    /// to find things on screen.
    /// </summary>
    private static void AssertDrawnWhereTheCameraSays(ScreenImage image)
    {
        var scene = new Scene { ScreenSize = new Vector2(image.Width, image.Height) };
        var content = GameScene.Build();
        var camera = content.Roots.First(r => r.Name == "Main Camera");
        var prepare = content.Roots.First(r => r.Name == "PrepareCamera");
        camera.Transform.Position = prepare.Transform.Position;
        camera.Transform.Rotation = prepare.Transform.Rotation;
        scene.Load([camera]);
        var view = scene.MainCamera!;

        var towerFace = new Vector3(0.9f, Balance.TowerHeight * 0.65f, -1.2f);
        var screen = view.WorldToScreenPoint(towerFace);
        var (x, y) = ((int)screen.X, (int)screen.Y);
        Assert.True(x >= 0 && x < image.Width && y >= 0 && y < image.Height && screen.Z > 0, $"the tower is off screen at {screen}");
        var pixel = image.At(x, y);
        Assert.True(ScreenImage.IsLit(pixel, Palette.Stone), $"the tower at ({x}, {y}) is {pixel}, not a shade of stone");
    }
}
