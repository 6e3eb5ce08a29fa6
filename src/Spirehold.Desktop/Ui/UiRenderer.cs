using System.Numerics;
using System.Text;
using Raylib_cs;
using Spirehold.Desktop.Rendering;
using Spirehold.Platform.App;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using UiImage = Spirehold.Platform.UI.Image;
using UiTexture = Spirehold.Platform.UI.Texture;

namespace Spirehold.Desktop.Ui;

/// <summary>Paints the scene's canvases over the world: rounded panels, sprites, bars and rich text.</summary>
internal sealed class UiRenderer : IDisposable
{
    private const int ForgetAfterFrames = 600;
    // Framed panels cast their shadow this many pixels beyond their edge at most.
    private const float ShadowReach = 24f;
    // A line's height, in letter heights.
    private const float LineSpacing = 1.08f;
    private static readonly Color TextEdge = new(12, 14, 22, 255);

    private readonly UiLayout layout = new();
    private readonly List<UiDrawItem> items = [];
    private readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> textures = [];
    private readonly Dictionary<UiTexture, RenderTexture2D> portraits = [];
    private readonly PortraitPainter painter = new();
    private readonly Dictionary<TextLabel, TextLayout> layouts = [];
    private readonly List<TextLabel> unused = [];
    private long frame;
    private Font font;
    private Font outlinedFont;
    private Raylib_cs.Image pendingOutline;
    private bool hasPendingOutline;
    private bool hasOutlined;
    private bool ownsFont;

    public string FontName { get; private set; } = "built-in";

    /// <summary>The size in pixels the font is rasterised at; labels scale it.</summary>
    public const int FontAtlasSize = 72;

    /// <summary>
    /// Loads the font; <paramref name="rasterised"/> is the game's font found and rasterised
    /// earlier on a worker thread, if any, so that only its texture is made here.
    /// </summary>
    public void Load(Logger log, Task<RasterFont?>? rasterised = null)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        using var raster = rasterised is null ? FindAndRasterise() : rasterised.GetAwaiter().GetResult();
        if (raster is not null)
        {
            (font, pendingOutline) = raster.Upload();
            hasPendingOutline = true;
            if (font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                ownsFont = true;
                FontName = raster.Path == FontLocator.ShippedPath ? $"{Path.GetFileName(raster.Path)}, shipped with the game" : $"{raster.Path}, found through fontconfig";
            }
        }

        if (!ownsFont)
        {
            font = Raylib.GetFontDefault();
        }

        log.Info($"UI font: {FontName} ({(ownsFont ? font.GlyphCount : 0)} glyphs, {(rasterised is null ? "loaded" : "made ready")} in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms)");
    }

    public void Draw(Scene scene)
    {
        ForgetUnusedLayouts();
        layout.Collect(scene, items);
        PaintNewPortraits();
        var window = new UiRect(-ShadowReach, -ShadowReach, scene.ScreenSize.X + 2 * ShadowReach, scene.ScreenSize.Y + 2 * ShadowReach);
        UiRect? clip = null;
        foreach (var item in items)
        {
            // Panels slid away to the side are still laid out; drawing them would be wasted work.
            if (!Overlaps(item.ScreenRect, window))
            {
                continue;
            }

            if (item.Clip != clip)
            {
                Clip(item.Clip);
                clip = item.Clip;
            }

            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item);
                    break;
                case TextLabel text:
                    DrawText(text, item);
                    break;
            }
        }

        if (clip is not null)
        {
            Raylib.EndScissorMode();
        }

        UploadOutlineAfterFirstFrame();
    }

    // The letters on their edges wait for the first frame to be drawn (with the edges drawn the
    // slow way): making their texture is not worth holding the first frame back for.
    private void UploadOutlineAfterFirstFrame()
    {
        if (!hasPendingOutline)
        {
            return;
        }

        hasPendingOutline = false;
        if (ownsFont)
        {
            outlinedFont = font with { Texture = Raylib.LoadTextureFromImage(pendingOutline) };
            Raylib.SetTextureFilter(outlinedFont.Texture, TextureFilter.Bilinear);
            hasOutlined = true;
        }

        Raylib.UnloadImage(pendingOutline);
        pendingOutline = default;
    }

    /// <summary>Cuts drawing to a scrolling list's window, or stops cutting.</summary>
    private static void Clip(UiRect? rect)
    {
        Raylib.EndScissorMode();
        if (rect is { } r)
        {
            Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        }
    }

    /// <summary>Finds the game's font and rasterises it, on any thread; null when there is none to be had.</summary>
    public static RasterFont? FindAndRasterise() => FontLocator.Find() is { } path ? RasterFont.Rasterise(path, FontAtlasSize) : null;

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
        foreach (var target in portraits.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }

        portraits.Clear();
        painter.Unload();
        if (hasPendingOutline)
        {
            Raylib.UnloadImage(pendingOutline);
            hasPendingOutline = false;
        }

        if (hasOutlined)
        {
            // The outlined letters share the plain font's glyphs: only their texture is theirs.
            Raylib.UnloadTexture(outlinedFont.Texture);
            hasOutlined = false;
        }

        if (ownsFont)
        {
            Raylib.UnloadFont(font);
            ownsFont = false;
        }
    }

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    private static bool Overlaps(UiRect a, UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var rect = item.ScreenRect;
        if (rect.Width <= 0.5f || rect.Height <= 0.5f)
        {
            return;
        }

        var colour = ToColor(image.Tint.Apply(image.Color, item.Alpha));
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        var dest = image.FillMethod switch
        {
            FillMethod.Horizontal => new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height),
            FillMethod.Vertical => new Rectangle(rect.X, rect.Y + rect.Height * (1 - fill), rect.Width, rect.Height * fill),
            _ => new Rectangle(rect.X, rect.Y, rect.Width, rect.Height),
        };

        if (image.Sprite is { } sprite)
        {
            var texture = Upload(sprite.Texture);
            var src = sprite.Source;
            var source = image.FillMethod switch
            {
                FillMethod.Horizontal => new Rectangle(src.X, src.Y, src.Width * fill, src.Height),
                FillMethod.Vertical => new Rectangle(src.X, src.Y + src.Height * (1 - fill), src.Width, src.Height * fill),
                _ => new Rectangle(src.X, src.Y, src.Width, src.Height),
            };
            if (sprite.Texture.Model is not null)
            {
                // A drawn picture is stored bottom up: read it from the bottom.
                source = new Rectangle(source.X, sprite.Texture.Height - source.Y - source.Height, source.Width, -source.Height);
            }

            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, colour);
            return;
        }

        var radius = image.CornerRadius * item.PixelsPerUnit;
        var shortSide = MathF.Min(dest.Width, dest.Height);
        var roundness = shortSide > 0 ? Math.Clamp(2f * radius / shortSide, 0f, 1f) : 0f;
        if (image.OutlineWidth > 0 && colour.A > 0)
        {
            DrawShadow(dest, radius, 6 * item.PixelsPerUnit, 8 * item.PixelsPerUnit, new Color(0, 0, 0, (int)(90 * item.Alpha)), opaque: colour.A == 255);
        }

        if (roundness > 0)
        {
            Raylib.DrawRectangleRounded(dest, roundness, 12, colour);
        }
        else
        {
            Raylib.DrawRectangleRec(dest, colour);
        }

        if (image.OutlineWidth > 0)
        {
            var edge = ToColor(image.Tint.Apply(image.OutlineColor, item.Alpha));
            var thickness = MathF.Max(1f, image.OutlineWidth * item.PixelsPerUnit);
            if (roundness > 0)
            {
                Raylib.DrawRectangleRoundedLinesEx(dest, roundness, 12, thickness, edge);
            }
            else
            {
                Raylib.DrawRectangleLinesEx(dest, thickness, edge);
            }
        }
    }

    /// <summary>
    /// Framed panels cast a shadow down and to the right so that they lift off the battlefield.
    /// Under an opaque panel only its right and bottom edges show: those alone are drawn (three
    /// rounded corners and two bands), not the whole panel's area a second time.
    /// </summary>
    private static void DrawShadow(Rectangle panel, float radius, float right, float down, Color shade, bool opaque)
    {
        var s = new Rectangle(panel.X + right, panel.Y + down, panel.Width, panel.Height);
        var c = MathF.Min(radius, MathF.Min(panel.Width, panel.Height) / 2f);
        if (!opaque || c < right || c < down)
        {
            DrawRounded(s, c, shade);
            return;
        }

        var sRight = s.X + s.Width;
        var sBottom = s.Y + s.Height;
        Raylib.DrawRectangleRec(new Rectangle(sRight - c, s.Y + c, c, s.Height - 2 * c), shade);
        Raylib.DrawRectangleRec(new Rectangle(s.X + c, sBottom - c, s.Width - 2 * c, c), shade);
        if (c > 0)
        {
            Raylib.DrawCircleSector(new Vector2(sRight - c, s.Y + c), c, 270f, 360f, 12, shade);
            Raylib.DrawCircleSector(new Vector2(sRight - c, sBottom - c), c, 0f, 90f, 12, shade);
            Raylib.DrawCircleSector(new Vector2(s.X + c, sBottom - c), c, 90f, 180f, 12, shade);
        }
    }

    private static void DrawRounded(Rectangle rect, float radius, Color colour)
    {
        var shortSide = MathF.Min(rect.Width, rect.Height);
        var roundness = shortSide > 0 ? Math.Clamp(2f * radius / shortSide, 0f, 1f) : 0f;
        if (roundness > 0)
        {
            Raylib.DrawRectangleRounded(rect, roundness, 12, colour);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, colour);
        }
    }

    /// <summary>
    /// Draws the model pictures about to be shown for the first time, before any clipping of
    /// the interface begins: each is drawn once, into a texture of its own.
    /// </summary>
    private void PaintNewPortraits()
    {
        foreach (var item in items)
        {
            if (item.Graphic is UiImage { Sprite.Texture: { Model: { } model } source } && !portraits.ContainsKey(source))
            {
                // The painter's meshes and shader are made when the first picture is wanted, not
                // before the first frame, which shows none.
                painter.Load();
                portraits[source] = painter.Paint(model, source.Width, source.Height);
            }
        }
    }

    private Texture2D Upload(UiTexture source)
    {
        if (source.Model is not null)
        {
            return portraits[source].Texture;
        }

        if (textures.TryGetValue(source, out var cached) && cached.Version == source.Version)
        {
            return cached.Texture;
        }

        if (textures.TryGetValue(source, out var stale))
        {
            Raylib.UnloadTexture(stale.Texture);
        }

        // The pixels go to the window as they lie: a colour is four bytes in red, green, blue, alpha order.
        Texture2D texture;
        unsafe
        {
            fixed (Rgba* data = source.Pixels)
            {
                var picture = new Raylib_cs.Image
                {
                    Data = data,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(picture);
            }
        }

        if (source.FreeOnceUploaded)
        {
            source.ReleasePixels();
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[source] = (texture, source.Version);
        return texture;
    }

    private void DrawText(TextLabel text, in UiDrawItem item)
    {
        var runs = text.Runs;
        if (runs.Count == 0 || item.Alpha <= 0f)
        {
            return;
        }

        var rect = item.ScreenRect;
        // Lines are broken at the label's own size and scaled to the size it stands at now: letters'
        // widths grow in step with their size, and a label that follows a unit or swells in a
        // button press changes its size every frame.
        var drawnSize = MathF.Max(6f, text.FontSize * item.PixelsPerUnit);
        var ownSize = MathF.Max(6f, text.FontSize);
        var k = drawnSize / ownSize;
        var maxLines = text.ClipWithEllipsis ? Math.Max(1, (int)(rect.Height / k / (ownSize * LineSpacing))) : int.MaxValue;
        var laid = LayoutOf(text, runs, ownSize, text.Wrap ? Quantise(rect.Width / k) : float.MaxValue, Quantise(rect.Width / k), maxLines);
        var size = laid.FittedSize * k;
        var spacing = size / 24f;
        var baseColour = text.Tint.Apply(text.Color, item.Alpha);
        var lines = laid.Lines;
        var lineHeight = size * LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var vertical = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 1f,
            _ => 0.5f,
        };
        var horizontal = text.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0.5f,
        };

        var y = rect.Y + (rect.Height - blockHeight) * vertical;
        if (baseColour.A == 0)
        {
            return;
        }

        // The edge fades with the letters, whether a group or the label's own tint fades them.
        var edge = TextEdge with { A = (byte)(200 * baseColour.A / 255) };
        var outline = MathF.Max(1f, size / 18f);
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = rect.X + (rect.Width - line.Width * k) * horizontal;
            for (var p = 0; p < line.Pieces.Length; p++)
            {
                var piece = line.Pieces[p];
                var colour = ToColor(piece.Colour is { } c ? c with { A = baseColour.A } : baseColour);
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                unsafe
                {
                    fixed (byte* utf8 = piece.Utf8)
                    {
                        var chars = (sbyte*)utf8;
                        if (text.Outline && hasOutlined)
                        {
                            // The game's font carries its letters' edges in an atlas of their own: one draw.
                            Raylib.DrawTextEx(outlinedFont, chars, at, size, spacing, colour);
                        }
                        else
                        {
                            if (text.Outline)
                            {
                                Raylib.DrawTextEx(font, chars, at + new Vector2(outline, outline), size, spacing, edge);
                                Raylib.DrawTextEx(font, chars, at + new Vector2(-outline * 0.6f, outline), size, spacing, edge);
                            }

                            Raylib.DrawTextEx(font, chars, at, size, spacing, colour);
                        }
                    }
                }

                x += piece.Width * k;
            }

            y += lineHeight;
        }
    }

    /// <summary>
    /// The label's lines, broken once and kept while its text, size and width stay the same:
    /// breaking and measuring make strings, and a steady frame should make none.
    /// </summary>
    private TextLayout LayoutOf(TextLabel text, IReadOnlyList<TextRun> runs, float size, float maxWidth, float boxWidth, int maxLines)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts.Add(text, layout);
        }

        layout.LastDrawn = frame;
        if (!ReferenceEquals(layout.Runs, runs) || layout.Size != size || layout.MaxWidth != maxWidth || layout.BoxWidth != boxWidth || layout.Shrinks != text.ShrinkToFit || layout.MaxLines != maxLines)
        {
            layout.MaxLines = maxLines;
            var clip = text.ClipWithEllipsis;
            var clipWidth = clip ? boxWidth : float.MaxValue;
            layout.Runs = runs;
            layout.Size = size;
            layout.MaxWidth = maxWidth;
            layout.BoxWidth = boxWidth;
            layout.Shrinks = text.ShrinkToFit;
            var lines = BreakLines(runs, size, size / 24f, maxWidth, maxLines, clip, clipWidth);
            var widest = lines.Max(static l => l.Width);
            var fitted = size;
            if (text.ShrinkToFit && widest > boxWidth && boxWidth > 0)
            {
                fitted = MathF.Max(6f, size * boxWidth / widest);
                lines = BreakLines(runs, fitted, fitted / 24f, maxWidth, maxLines, clip, clipWidth);
            }

            layout.FittedSize = fitted;
            layout.Lines.Clear();
            foreach (var (pieces, width) in lines)
            {
                layout.Lines.Add(new LaidLine([.. pieces.Select(static p => new LaidPiece(Utf8(p.Text), p.Color, p.Width))], width));
            }
        }

        return layout;
    }

    /// <summary>Forgets the lines of labels that have not been drawn for a while (gone, or hidden for long).</summary>
    private void ForgetUnusedLayouts()
    {
        if (++frame % ForgetAfterFrames != 0)
        {
            return;
        }

        foreach (var (text, layout) in layouts)
        {
            if (frame - layout.LastDrawn > ForgetAfterFrames)
            {
                unused.Add(text);
            }
        }

        foreach (var text in unused)
        {
            layouts.Remove(text);
        }

        unused.Clear();
    }

    // Widths to a tenth of a unit, so that rounding in the layout of scaled parents does not break lines afresh.
    private static float Quantise(float width) => MathF.Round(width * 10f) / 10f;

    private static byte[] Utf8(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private List<TextLine> BreakLines(IReadOnlyList<TextRun> runs, float size, float spacing, float maxWidth, int maxLines, bool clip, float clipWidth) =>
        TextLines.Break(runs, Math.Min(maxWidth, clipWidth), piece => Measure(piece, size, spacing), maxLines, clip);

    private float Measure(string text, float size, float spacing) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(font, text, size, spacing).X + spacing;

    private sealed class TextLayout
    {
        public IReadOnlyList<TextRun>? Runs { get; set; }

        public float Size { get; set; }

        public float MaxWidth { get; set; }

        public float BoxWidth { get; set; }

        public bool Shrinks { get; set; }

        public int MaxLines { get; set; }

        /// <summary>The size the letters are drawn at: the asked size, or less where the label shrinks to fit.</summary>
        public float FittedSize { get; set; }

        public long LastDrawn { get; set; }

        public List<LaidLine> Lines { get; } = [];
    }

    /// <summary>A line of a label: its pieces of one colour each (null: the label's own), as zero-ended UTF-8.</summary>
    private sealed record LaidLine(LaidPiece[] Pieces, float Width);

    private readonly record struct LaidPiece(byte[] Utf8, Rgba? Colour, float Width);
}
