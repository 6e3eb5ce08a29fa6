using System.Numerics;

namespace Spirehold.Platform.UI;

/// <summary>
/// Finds room for a small piece of the screen beside something it tells of (a tooltip, a
/// pointer's bubble): next to it and never over it, inside the area, and clear of what the
/// player should still be able to see and press, as far as the area leaves room. All
/// rectangles are in one space (canvas units, y up).
/// </summary>
public static class UiPlacement
{
    /// <summary>
    /// The rectangle of <paramref name="size"/> for a piece about <paramref name="target"/>:
    /// above, below, right or left of it, in that order of preference, <paramref name="gap"/>
    /// away and moved along its side to stay inside <paramref name="area"/>. The first side
    /// that fits and meets nothing in <paramref name="avoid"/> wins, if need be slid along that
    /// side (no further than its own size) into a gap; else the free place nearest to the target;
    /// else the first side that fits; else the piece is pushed inside the area.
    /// </summary>
    public static UiRect Beside(UiRect target, Vector2 size, UiRect area, float gap, IReadOnlyList<UiRect>? avoid = null)
    {
        Span<UiRect> sides =
        [
            new(target.Center.X - size.X / 2, target.Y + target.Height + gap, size.X, size.Y),
            new(target.Center.X - size.X / 2, target.Y - gap - size.Y, size.X, size.Y),
            new(target.X + target.Width + gap, target.Center.Y - size.Y / 2, size.X, size.Y),
            new(target.X - gap - size.X, target.Center.Y - size.Y / 2, size.X, size.Y),
        ];

        UiRect? fitting = null;
        for (var i = 0; i < sides.Length; i++)
        {
            var horizontal = i < 2;
            var side = Along(sides[i], area, horizontal);
            if (!Inside(side, area) || side.Overlaps(target))
            {
                continue;
            }

            fitting ??= side;
            if (!MeetsAny(side, avoid))
            {
                return side;
            }

            // Slid along its side, as far as its own size, to the first gap between what it would cover.
            if (Slid(side, area, gap, horizontal, avoid!, target) is { } slid)
            {
                return slid;
            }
        }

        // No side has room: the free place nearest to the target, anywhere in the area.
        if (avoid is { Count: > 0 } && Nearest(target, size, area, avoid) is { } free)
        {
            return free;
        }

        return fitting ?? Within(sides[0], area);
    }

    private static UiRect? Nearest(UiRect target, Vector2 size, UiRect area, IReadOnlyList<UiRect> avoid)
    {
        const float Step = 24f;
        UiRect? best = null;
        var bestDistance = float.MaxValue;
        for (var y = area.Y; y + size.Y <= area.Y + area.Height; y += Step)
        {
            for (var x = area.X; x + size.X <= area.X + area.Width; x += Step)
            {
                var rect = new UiRect(x, y, size.X, size.Y);
                var distance = Vector2.Distance(rect.Center, target.Center);
                if (distance < bestDistance && !rect.Overlaps(target) && !MeetsAny(rect, avoid))
                {
                    best = rect;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    private static UiRect? Slid(UiRect side, UiRect area, float gap, bool horizontal, IReadOnlyList<UiRect> avoid, UiRect target)
    {
        var home = horizontal ? side.X : side.Y;
        var length = horizontal ? side.Width : side.Height;
        // Placed a few times a second while a pointer is up: the offers live on the stack.
        var count = 2 * avoid.Count;
        Span<float> offers = count <= 256 ? stackalloc float[count] : new float[count];
        for (var i = 0; i < avoid.Count; i++)
        {
            var other = avoid[i];
            offers[2 * i] = horizontal ? other.X + other.Width + gap : other.Y + other.Height + gap;
            offers[2 * i + 1] = horizontal ? other.X - gap - side.Width : other.Y - gap - side.Height;
        }

        offers.Sort(new NearestFirst(home));
        foreach (var at in offers)
        {
            if (MathF.Abs(at - home) > length)
            {
                break;
            }

            var moved = horizontal ? side with { X = at } : side with { Y = at };
            if (Inside(moved, area) && !moved.Overlaps(target) && !MeetsAny(moved, avoid))
            {
                return moved;
            }
        }

        return null;
    }

    /// <summary>
    /// The room plain text of <paramref name="fontSize"/> takes, its lines broken at each new
    /// line: the widest line at <paramref name="letterWidth"/> of the size a letter, by the lines
    /// at <paramref name="lineHeight"/> of the size each. Measured by letters, so that a box can be
    /// sized before any font has laid it out.
    /// </summary>
    public static Vector2 TextSize(string plainText, float fontSize, float letterWidth, float lineHeight)
    {
        var widest = 0;
        var lines = 1;
        var length = 0;
        foreach (var c in plainText)
        {
            if (c == '\n')
            {
                lines++;
                length = 0;
                continue;
            }

            widest = Math.Max(widest, ++length);
        }

        return new Vector2(widest * fontSize * letterWidth, lines * fontSize * lineHeight);
    }

    /// <summary>Stands <paramref name="box"/> on <paramref name="place"/>, a rectangle in its parent's units from the lower left corner.</summary>
    public static void Put(RectTransform box, UiRect place)
    {
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = Vector2.Zero;
        box.Pivot = Vector2.Zero;
        box.SizeDelta = place.Size;
        box.AnchoredPosition = place.Min;
    }

    /// <summary>The rectangle moved (not resized, unless it is larger) to lie inside the area.</summary>
    internal static UiRect Within(UiRect rect, UiRect area)
    {
        var x = Math.Clamp(rect.X, area.X, MathF.Max(area.X, area.X + area.Width - rect.Width));
        var y = Math.Clamp(rect.Y, area.Y, MathF.Max(area.Y, area.Y + area.Height - rect.Height));
        return rect with { X = x, Y = y };
    }

    private static UiRect Along(UiRect rect, UiRect area, bool horizontal)
    {
        var inside = Within(rect, area);
        return horizontal ? rect with { X = inside.X } : rect with { Y = inside.Y };
    }

    private static bool Inside(UiRect rect, UiRect area) =>
        rect.X >= area.X - 0.01f && rect.Y >= area.Y - 0.01f
        && rect.X + rect.Width <= area.X + area.Width + 0.01f && rect.Y + rect.Height <= area.Y + area.Height + 0.01f;

    private static bool MeetsAny(UiRect rect, IReadOnlyList<UiRect>? others)
    {
        if (others is null)
        {
            return false;
        }

        for (var i = 0; i < others.Count; i++)
        {
            if (rect.Overlaps(others[i]))
            {
                return true;
            }
        }

        return false;
    }

    private readonly struct NearestFirst(float home) : IComparer<float>
    {
        public int Compare(float a, float b) => MathF.Abs(a - home).CompareTo(MathF.Abs(b - home));
    }
}
