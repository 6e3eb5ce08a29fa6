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
    /// that fits and meets nothing in <paramref name="avoid"/> wins; else the first that fits;
    /// else the piece is pushed inside the area wherever it was meant to go.
    /// </summary>
    public static UiRect Beside(UiRect target, Vector2 size, UiRect area, float gap, IReadOnlyList<UiRect>? avoid = null)
    {
        Span<UiRect> sides =
        [
            Along(new UiRect(target.Center.X - size.X / 2, target.Y + target.Height + gap, size.X, size.Y), area, horizontal: true),
            Along(new UiRect(target.Center.X - size.X / 2, target.Y - gap - size.Y, size.X, size.Y), area, horizontal: true),
            Along(new UiRect(target.X + target.Width + gap, target.Center.Y - size.Y / 2, size.X, size.Y), area, horizontal: false),
            Along(new UiRect(target.X - gap - size.X, target.Center.Y - size.Y / 2, size.X, size.Y), area, horizontal: false),
        ];

        UiRect? fitting = null;
        foreach (var side in sides)
        {
            if (!Inside(side, area) || side.Overlaps(target))
            {
                continue;
            }

            fitting ??= side;
            if (!MeetsAny(side, avoid))
            {
                return side;
            }
        }

        return fitting ?? Within(sides[0], area);
    }

    /// <summary>The rectangle moved (not resized, unless it is larger) to lie inside the area.</summary>
    public static UiRect Within(UiRect rect, UiRect area)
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

        foreach (var other in others)
        {
            if (rect.Overlaps(other))
            {
                return true;
            }
        }

        return false;
    }
}
