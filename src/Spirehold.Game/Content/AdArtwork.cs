using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>
/// The picture of the game's own advert: a hero in gold armour with a raised sword and a red
/// cape, standing on a green hill under an evening sky, the tower behind. Painted once, on first
/// use, pixel by pixel.
/// </summary>
internal static class AdArtwork
{
    public const int Size = 360;

    private static readonly Lazy<Sprite> Picture = new(Paint);

    public static Sprite Hero => Picture.Value;

    private static Sprite Paint() => Sprite.Create(Texture.Paint(Size, Size, (x, y) => Pixel(new Vector2(x + 0.5f, y + 0.5f) / Size)));

    // Coordinates run from (0, 0) at the top left to (1, 1) at the bottom right; each layer is
    // laid over the ones before it with a soft edge.
    private static Rgba Pixel(Vector2 p)
    {
        var colour = Mix(Palette.AdSkyTop, Palette.AdSkyLow, Math.Clamp(p.Y / 0.75f, 0f, 1f));
        colour = Over(colour, Palette.AdSun, -(Vector2.Distance(p, new Vector2(0.22f, 0.52f)) - 0.09f));

        // The tower on the far hill, with a flag.
        colour = Over(colour, Palette.AdStone, -Box(p, new Vector2(0.8f, 0.5f), new Vector2(0.07f, 0.2f)));
        colour = Over(colour, Palette.AdStone.Shade(0.85f), -Box(p, new Vector2(0.8f, 0.3f), new Vector2(0.09f, 0.025f)));
        colour = Over(colour, Palette.AdFlag, -Box(p, new Vector2(0.83f, 0.2f), new Vector2(0.03f, 0.018f)));

        var hill = p.Y - (0.74f - 0.06f * MathF.Cos((p.X - 0.5f) * 3f));
        colour = Over(colour, Palette.AdHill, hill);

        // The hero: cape behind, body, belt, head with a helmet, and the raised sword arm.
        colour = Over(colour, Palette.AdCape, -Quad(p, new Vector2(0.45f, 0.46f), new Vector2(0.56f, 0.46f), new Vector2(0.62f, 0.86f), new Vector2(0.36f, 0.86f)));
        colour = Over(colour, Palette.AdGold.Shade(0.8f), -Box(p, new Vector2(0.45f, 0.8f), new Vector2(0.03f, 0.08f)));
        colour = Over(colour, Palette.AdGold.Shade(0.8f), -Box(p, new Vector2(0.55f, 0.8f), new Vector2(0.03f, 0.08f)));
        colour = Over(colour, Palette.AdGold, -Box(p, new Vector2(0.5f, 0.6f), new Vector2(0.075f, 0.13f)));
        colour = Over(colour, Palette.AdGold.Shade(0.6f), -Box(p, new Vector2(0.5f, 0.67f), new Vector2(0.077f, 0.012f)));
        colour = Over(colour, Palette.AdSkin, -(Vector2.Distance(p, new Vector2(0.5f, 0.4f)) - 0.055f));
        colour = Over(colour, Palette.AdGold.Shade(1.1f), -Box(p, new Vector2(0.5f, 0.355f), new Vector2(0.06f, 0.02f)));
        colour = Over(colour, Palette.AdGold, -Segment(p, new Vector2(0.57f, 0.5f), new Vector2(0.67f, 0.36f), 0.022f));
        colour = Over(colour, Palette.AdSteel, -Segment(p, new Vector2(0.67f, 0.36f), new Vector2(0.75f, 0.1f), 0.012f));
        colour = Over(colour, Palette.AdGold.Shade(0.7f), -Segment(p, new Vector2(0.635f, 0.35f), new Vector2(0.705f, 0.375f), 0.01f));
        colour = Over(colour, Palette.AdGold, -Segment(p, new Vector2(0.43f, 0.5f), new Vector2(0.4f, 0.64f), 0.02f));
        return colour;
    }

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> where <paramref name="inside"/> (in picture units) is positive.</summary>
    private static Rgba Over(Rgba under, Rgba top, float inside) => Mix(under, top, Math.Clamp(inside * Size + 0.5f, 0f, 1f));

    private static float Box(Vector2 p, Vector2 centre, Vector2 half)
    {
        var d = Vector2.Abs(p - centre) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - radius;
    }

    /// <summary>Signed distance to a four-cornered shape given clockwise on screen; negative inside.</summary>
    private static float Quad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var worst = float.NegativeInfinity;
        ReadOnlySpan<Vector2> corners = [a, b, c, d];
        for (var i = 0; i < corners.Length; i++)
        {
            var from = corners[i];
            var to = corners[(i + 1) % corners.Length];
            var edge = Vector2.Normalize(to - from);
            var outward = new Vector2(edge.Y, -edge.X);
            worst = MathF.Max(worst, Vector2.Dot(p - from, outward));
        }

        return worst;
    }

    private static Rgba Mix(Rgba from, Rgba to, float share) => new(
        (byte)(from.R + (to.R - from.R) * share),
        (byte)(from.G + (to.G - from.G) * share),
        (byte)(from.B + (to.B - from.B) * share),
        255);
}
