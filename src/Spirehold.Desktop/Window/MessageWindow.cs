using System.Numerics;
using Raylib_cs;
using Spirehold.Desktop.Ui;
using Spirehold.Platform.App;
using Spirehold.Platform.UI;

namespace Spirehold.Desktop.Window;

/// <summary>
/// A small window that tells the player why the game cannot start, with a button to close it:
/// started from a desktop launcher, the game has no terminal to print to.
/// </summary>
internal static class MessageWindow
{
    public const int Width = 640;
    public const int Height = 260;
    private const float TextSize = 24f;
    private const float Margin = 28f;
    private static readonly Rectangle CloseButton = new(Width - 170, Height - 78, 142, 54);

    // The colours of the game's own panels, titles and buttons.
    private static readonly Color Background = new(28, 34, 52, 255);
    private static readonly Color TitleColour = new(250, 226, 160, 255);
    private static readonly Color BodyColour = new(232, 236, 245, 255);
    private static readonly Color ButtonColour = new(76, 166, 92, 255);
    private static readonly Color ButtonLit = new(96, 190, 112, 255);

    /// <summary>
    /// Shows <paramref name="message"/> until the player closes the window (its button, Enter,
    /// Escape or the window's own close), or after <paramref name="frames"/> frames; the last
    /// frame is saved at <paramref name="screenshotPath"/> when one is given.
    /// </summary>
    public static void Show(string message, Logger log, int? frames = null, string? screenshotPath = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Spirehold cannot start");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        Raylib.SetTargetFPS(30);
        var fontPath = FontLocator.Find();
        var font = fontPath is null ? Raylib.GetFontDefault() : Raylib.LoadFont(fontPath);
        var ownsFont = fontPath is not null && font.GlyphCount > 0;
        if (!ownsFont)
        {
            font = Raylib.GetFontDefault();
        }

        try
        {
            var spacing = TextSize / 24f;
            var lines = TextLines.Break(
                RichText.Parse(message), Width - 2 * Margin, piece => Raylib.MeasureTextEx(font, piece, TextSize, spacing).X);
            for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                var mouse = Raylib.GetMousePosition();
                var overButton = Raylib.CheckCollisionPointRec(mouse, CloseButton);
                var closing = (overButton && Raylib.IsMouseButtonReleased(MouseButton.Left)) ||
                    Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                Raylib.DrawTextEx(font, "Spirehold cannot start", new Vector2(Margin, Margin - 6), TextSize * 1.2f, spacing, TitleColour);
                var y = Margin + 40;
                foreach (var line in lines)
                {
                    var x = Margin;
                    foreach (var piece in line.Pieces)
                    {
                        Raylib.DrawTextEx(font, piece.Text, new Vector2(x, y), TextSize, spacing, BodyColour);
                        x += piece.Width;
                    }

                    y += TextSize * 1.15f;
                }

                Raylib.DrawRectangleRounded(CloseButton, 0.4f, 8, overButton ? ButtonLit : ButtonColour);
                var caption = Raylib.MeasureTextEx(font, "Close", TextSize, spacing);
                Raylib.DrawTextEx(font, "Close", new Vector2(CloseButton.X + (CloseButton.Width - caption.X) / 2, CloseButton.Y + (CloseButton.Height - caption.Y) / 2), TextSize, spacing, BodyColour);

                var last = frame == frames;
                if (last && screenshotPath is not null)
                {
                    new Screenshots(log, Path.GetTempPath()).TrySave(screenshotPath);
                }

                Raylib.EndDrawing();
                if (closing || last)
                {
                    break;
                }
            }
        }
        finally
        {
            if (ownsFont)
            {
                Raylib.UnloadFont(font);
            }

            Raylib.CloseWindow();
        }
    }
}
