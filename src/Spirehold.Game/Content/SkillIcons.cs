using System.Numerics;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Content;

/// <summary>
/// The pictures on the skill buttons, painted pixel by pixel while the scene is built: a round
/// badge with the skill's sign on it, a blazing star for the fire burst and a snowflake for the
/// frost. Edges are softened over a pixel so that the badges stay smooth at any window size.
/// </summary>
internal static class SkillIcons
{
    public const int Size = 128;

    private static readonly Vector2 Middle = new(Size / 2f);
    private static readonly Rgba Clear = new(0, 0, 0, 0);

    public static Sprite Burst() => Badge(Palette.BurstBadge, Palette.BurstRim, (p, r) =>
    {
        // Eight flames around a hot core.
        var angle = MathF.Atan2(p.Y, p.X);
        var reach = 20f + 34f * MathF.Pow(MathF.Abs(MathF.Cos(4f * angle)), 3f);
        if (r > reach + 1f)
        {
            return null;
        }

        var heat = Math.Clamp(r / reach, 0f, 1f);
        var colour = Mix(Palette.BurstCore, Palette.BurstFlame, heat);
        return (colour, Edge(reach - r));
    });

    public static Sprite Frost() => Badge(Palette.FrostBadge, Palette.FrostRim, (p, r) =>
    {
        // Six arms, each with a pair of twigs two thirds of the way out, round a small hub.
        var nearest = r - 7f;
        for (var arm = 0; arm < 6; arm++)
        {
            var angle = arm * MathF.PI / 3f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            nearest = MathF.Min(nearest, Segment(p, Vector2.Zero, direction * 46f) - 3.5f);
            var fork = direction * 30f;
            foreach (var turn in (ReadOnlySpan<float>)[MathF.PI / 3f, -MathF.PI / 3f])
            {
                var twig = new Vector2(MathF.Cos(angle + turn), MathF.Sin(angle + turn));
                nearest = MathF.Min(nearest, Segment(p, fork, fork + twig * 14f) - 2.8f);
            }
        }

        return nearest > 1f ? null : (Palette.Snowflake, Edge(-nearest));
    });

    /// <summary>A disc of <paramref name="back"/> with a rim of <paramref name="rim"/>, and the sign painted over it.</summary>
    private static Sprite Badge(Rgba back, Rgba rim, Func<Vector2, float, (Rgba Colour, float Cover)?> sign)
    {
        // Painted on a worker thread while the scene is built; the bar shows it first in a battle.
        var texture = Texture.PaintInBackground(Size, Size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) - Middle;
            var r = p.Length();
            var outer = Size / 2f - 2f;
            if (r > outer + 1f)
            {
                return Clear;
            }

            var ground = r > outer - 5f ? rim : Mix(back.Shade(1.35f), back, r / outer);
            if (sign(p, r) is { } mark)
            {
                ground = Mix(ground, mark.Colour, mark.Cover);
            }

            return ground with { A = (byte)(255 * Edge(outer - r)) };
        });
        return Sprite.Create(texture);
    }

    /// <summary>How much of a pixel lies inside an edge that is <paramref name="inside"/> pixels away.</summary>
    private static float Edge(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Rgba Mix(Rgba from, Rgba to, float share) => new(
        (byte)(from.R + (to.R - from.R) * share),
        (byte)(from.G + (to.G - from.G) * share),
        (byte)(from.B + (to.B - from.B) * share),
        (byte)(from.A + (to.A - from.A) * share));
}
