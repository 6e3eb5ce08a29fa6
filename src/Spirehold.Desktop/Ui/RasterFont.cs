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
