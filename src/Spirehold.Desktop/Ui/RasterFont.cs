using Raylib_cs;

namespace Spirehold.Desktop.Ui;

/// <summary>
/// A font rasterised into pixels: every glyph of <see cref="FontGlyphs"/> and the atlas they are
/// packed into. Rasterising takes tens of milliseconds and needs no window, so it is done on a
/// worker thread while the window opens; only the atlas's upload, which needs the window's
/// graphics context, is left to the main thread (<see cref="Upload"/>).
/// </summary>
internal sealed unsafe class RasterFont : IDisposable
{
    // As the library's own loader pads each glyph in the atlas, so that filtering does not bleed.
    private const int Padding = 4;

    /// <summary>How far the dark edge of outlined letters lies below the letter, in letter heights (and 0.6 of it to the side).</summary>
    public const float EdgeOffset = 1f / 18f;

    // The outlined letters' edge is this opaque where the letter itself would be.
    private const int EdgeAlpha = 200;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private Image outlined;
    private readonly int count;
    private readonly int size;

    private RasterFont(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, Image outlined, int count, int size)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.outlined = outlined;
        this.count = count;
        this.size = size;
    }

    /// <summary>The font file the glyphs came from.</summary>
    public string Path { get; }

    /// <summary>Rasterises the font at <paramref name="path"/> at <paramref name="size"/> pixels; null for a file that is no font. Any thread.</summary>
    public static RasterFont? Rasterise(string path, int size)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }

        var codepoints = FontGlyphs.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(file, data.Length, size, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        var outlined = Outline(atlas, recs, codepoints.Length, size);
        return new RasterFont(path, glyphs, recs, atlas, outlined, codepoints.Length, size);
    }

    /// <summary>The size in pixels the glyphs were rasterised at.</summary>
    public int Size => size;

    /// <summary>
    /// How many rows of <paramref name="letter"/>'s rasterised glyph carry ink (coverage of half
    /// or more): the letter's height in pixels as drawn at <see cref="Size"/>; 0 for a letter the font lacks.
    /// </summary>
    public int InkRows(char letter)
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        var i = Index(letter);
        if (i < 0)
        {
            return 0;
        }

        var image = glyphs[i].Image;
        var pixels = (byte*)image.Data;
        var rows = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (pixels[y * image.Width + x] >= 128)
                {
                    rows++;
                    break;
                }
            }
        }

        return rows;
    }

    /// <summary>
    /// The width of <paramref name="text"/> at <paramref name="fontSize"/> pixels with
    /// <paramref name="spacing"/> between letters, as the window library measures it (a letter
    /// the font lacks counts as a question mark's width).
    /// </summary>
    public float Width(string text, float fontSize, float spacing)
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        var total = 0f;
        var letters = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var glyph = Find(rune.Value) ?? Find('?');
            if (glyph is { } g)
            {
                total += g.AdvanceX != 0 ? g.AdvanceX : recs[Index(g.Value)].Width + g.OffsetX;
            }

            letters++;
        }

        return letters == 0 ? 0f : total * fontSize / size + (letters - 1) * spacing;
    }

    private GlyphInfo? Find(int codepoint)
    {
        var i = Index(codepoint);
        return i < 0 ? null : glyphs[i];
    }

    private int Index(int codepoint)
    {
        for (var i = 0; i < count; i++)
        {
            if (glyphs[i].Value == codepoint)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The atlas again with every letter standing on its dark edge (two copies of it, down and to
    /// either side), white over black in grey and alpha as the atlas itself, so that a label with
    /// an edge is one draw, not three: the tint colours the letter and leaves the edge dark. Plain
    /// loops over each letter's box: this runs on the worker while the window opens.
    /// </summary>
    private static Image Outline(Image atlas, Rectangle* recs, int count, int size)
    {
        var width = atlas.Width;
        var height = atlas.Height;
        var source = (byte*)atlas.Data;
        var target = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        var down = (int)MathF.Round(size * EdgeOffset);
        var aside = 0.6f * down;
        var asideWhole = (int)MathF.Floor(aside);
        var asideShare = aside - asideWhole;
        for (var g = 0; g < count; g++)
        {
            var box = recs[g];
            int x0 = (int)box.X, y0 = (int)box.Y, x1 = (int)(box.X + box.Width), y1 = (int)(box.Y + box.Height);
            var left = Math.Max(0, x0 - Padding);
            var top = Math.Max(0, y0 - Padding);
            var right = Math.Min(width, x1 + Padding);
            var bottom = Math.Min(height, y1 + Padding);
            for (var y = top; y < bottom; y++)
            {
                var above = y - down;
                var rowInside = y >= y0 && y < y1;
                var aboveInside = above >= y0 && above < y1;
                for (var x = left; x < right; x++)
                {
                    // The letter's coverage here, and where its two edge copies come from; none outside its own box.
                    var letter = rowInside && x >= x0 && x < x1 ? source[2 * (y * width + x) + 1] : 0;
                    var edge = 0f;
                    if (aboveInside)
                    {
                        var row = above * width;
                        var behind = x - down;
                        var first = x + asideWhole;
                        float back = behind >= x0 && behind < x1 ? source[2 * (row + behind) + 1] : 0;
                        float a = first >= x0 && first < x1 ? source[2 * (row + first) + 1] : 0;
                        float b = first + 1 >= x0 && first + 1 < x1 ? source[2 * (row + first + 1) + 1] : 0;
                        edge = MathF.Max(back, a + (b - a) * asideShare) * EdgeAlpha / 255f;
                    }

                    var cover = letter / 255f;
                    var alpha = cover + edge / 255f * (1 - cover);
                    var at = target + 2 * (y * width + x);
                    if (alpha > 0f)
                    {
                        // The letter over its edge: white where it covers, black where only the edge does.
                        at[0] = (byte)(255 * cover / alpha);
                        at[1] = (byte)(255 * alpha);
                    }
                }
            }
        }

        return new Image { Data = target, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>
    /// The font with its atlas as a texture, and the picture of the same letters on their dark
    /// edges (the same glyphs), for the caller to make a texture of when it likes and then free
    /// with UnloadImage; from then on the font owns the glyphs (free it with UnloadFont). Main
    /// thread, window open.
    /// </summary>
    public (Font Plain, Image OutlinedAtlas) Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs is null, this);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Raylib.LoadTextureFromImage(atlas),
            Recs = recs,
            Glyphs = glyphs,
        };
        var edged = outlined;
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        outlined = default;
        return (font, edged);
    }

    /// <summary>Frees the pixels of a font that was never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs is null)
        {
            return;
        }

        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        Raylib.UnloadImage(outlined);
        glyphs = null;
        recs = null;
    }
}
