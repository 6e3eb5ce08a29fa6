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
    /// <summary>The height for a message of up to three lines; a longer one makes the window taller.</summary>
    public const int Height = 260;
    private const float TextSize = 24f;
    private const float Margin = 28f;
    private const float LineHeight = TextSize * 1.15f;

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
        var font = fontPath is null ? Raylib.GetFontDefault() : FontGlyphs.Load(fontPath, (int)(TextSize * 2));
        var ownsFont = fontPath is not null && font.GlyphCount > 0;
        if (!ownsFont)
        {
            font = Raylib.GetFontDefault();
        }

        try
        {
            var spacing = TextSize / 24f;
            float Measure(string text) => Raylib.MeasureTextEx(font, text, TextSize, spacing).X;
            var lines = Fit(TextLines.Break(RichText.Parse(message), Width - 2 * Margin, Measure), Width - 2 * Margin, Measure);
            var height = Math.Max(Height, (int)(Margin + 40 + lines.Count * LineHeight + 100));
            if (height != Height)
            {
                Raylib.SetWindowSize(Width, height);
            }

            var closeButton = new Rectangle(Width - 170, height - 78, 142, 54);
            for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                var mouse = Raylib.GetMousePosition();
                var overButton = Raylib.CheckCollisionPointRec(mouse, closeButton);
                var closing = (overButton && Raylib.IsMouseButtonReleased(MouseButton.Left)) ||
                    Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape);

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                Raylib.DrawTextEx(font, "Spirehold cannot start", new Vector2(Margin, Margin - 6), TextSize * 1.2f, spacing, TitleColour);
                var y = Margin + 40;
                foreach (var line in lines)
                {
                    Raylib.DrawTextEx(font, line, new Vector2(Margin, y), TextSize, spacing, BodyColour);
                    y += LineHeight;
                }

                Raylib.DrawRectangleRounded(closeButton, 0.4f, 8, overButton ? ButtonLit : ButtonColour);
                var caption = Raylib.MeasureTextEx(font, "Close", TextSize, spacing);
                Raylib.DrawTextEx(font, "Close", new Vector2(closeButton.X + (closeButton.Width - caption.X) / 2, closeButton.Y + (closeButton.Height - caption.Y) / 2), TextSize, spacing, BodyColour);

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

    /// <summary>The lines as text, a word too long for a line (a long folder's path) cut where it meets the edge.</summary>
    private static List<string> Fit(List<TextLine> lines, float width, MeasureText measure)
    {
        var fitted = new List<string>();
        foreach (var line in lines)
        {
            var text = string.Concat(line.Pieces.Select(p => p.Text));
            while (text.Length > 1 && measure(text) > width)
            {
                var cut = text.Length - 1;
                while (cut > 1 && measure(text[..cut]) > width)
                {
                    cut--;
                }

                fitted.Add(text[..cut]);
                text = text[cut..];
            }

            fitted.Add(text);
        }

        return fitted;
    }
}
