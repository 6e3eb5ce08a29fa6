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

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int count;
    private readonly int size;

    private RasterFont(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int size)
    {
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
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
        return new RasterFont(path, glyphs, recs, atlas, codepoints.Length, size);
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

    /// <summary>The font with its atlas as a texture; from then on the font owns the glyphs (free it with UnloadFont). Main thread, window open.</summary>
    public Font Upload()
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
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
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
        glyphs = null;
        recs = null;
    }
}
