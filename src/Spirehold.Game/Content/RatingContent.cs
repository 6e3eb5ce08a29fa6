using System.Numerics;
using Spirehold.Game.Monetisation;
using Spirehold.Game.UI;
using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;
using static Spirehold.Game.Content.UiKit;

namespace Spirehold.Game.Content;

/// <summary>
/// The rating prompt: five stars and "Not now". Four or five stars send the player to the store
/// page, one to three are taken as a bad rating; either answer is kept. "Not now" only closes the
/// prompt, so that it comes again after the next few battles.
/// </summary>
internal static class RatingContent
{
    public const int Stars = 5;

    /// <summary>From this many stars the player is sent to the store page.</summary>
    public const int GoodFrom = 4;

    public const string NotNowButtonName = "NotNowButton";

    private const int StarPixels = 96;

    private static readonly Lazy<Sprite> StarPicture = new(() => Sprite.Create(Texture.Paint(StarPixels, StarPixels, StarPixel)));

    /// <summary>A white five-pointed star, painted once a process, tinted where it is used.</summary>
    public static Sprite StarSprite => StarPicture.Value;

    public static string StarButtonName(int stars) => "StarButton" + stars;

    public static void Build(Transform root, Vector2 offLeft, Vector2 offRight)
    {
        var panel = Panel(ScreenNames.RatePanel, root, Centre, new Vector2(860, 460), Vector2.Zero, "Enjoying Spirehold?");
        Label("Body", panel, Centre, new Vector2(780, 80), new Vector2(0, 80), "Tell us how the battle is going.", fontSize: 38);
        var prompt = panel.SceneObject.AddComponent<StarsPanel>();
        for (var stars = 1; stars <= Stars; stars++)
        {
            var button = Button(StarButtonName(stars), panel, Centre, new Vector2(116, 116), new Vector2((stars - 3) * 136, -40), string.Empty, Palette.PanelFill.Shade(1.4f));
            var star = Rect("Star", button.Transform, Centre, new Vector2(92, 92), Vector2.Zero).SceneObject.AddComponent<Image>();
            star.Sprite = StarPicture.Value;
            star.Color = Palette.StunStar;
            star.RaycastTarget = false;
            button.postAnimationEvent.Add(stars >= GoodFrom ? prompt.Rate : prompt.BadRating);
            if (stars == Stars)
            {
                FocusFirst(button);
            }
        }

        var notNow = Button(NotNowButtonName, panel, Bottom, new Vector2(300, 90), new Vector2(0, 70), "Not now", Palette.ButtonGrey);
        notNow.elementToHide = ScreenNames.RatePanel;
        Screen(panel, ScreenNames.RatePanel, shownAtStart: false, home: Vector2.Zero, start: offLeft, end: offRight, modal: true);
        panel.SceneObject.AddComponent(new EscapeAnswer { button = notNow.GetComponent<Platform.UI.Button>() });
    }

    // A five-pointed star, point up, white on clear, its edge smoothed over four samples a pixel.
    private static Rgba StarPixel(int x, int y)
    {
        var covered = 0;
        for (var s = 0; s < 4; s++)
        {
            var p = new Vector2(x + 0.25f + 0.5f * (s % 2), y + 0.25f + 0.5f * (s / 2)) / StarPixels * 2f - Vector2.One;
            covered += InStar(new Vector2(p.X, -p.Y)) ? 1 : 0;
        }

        return new Rgba(255, 255, 255, (byte)(covered * 255 / 4));
    }

    private static bool InStar(Vector2 p)
    {
        const float Outer = 0.98f;
        const float Inner = 0.4f;
        var inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var a = Corner(i, i % 2 == 0 ? Outer : Inner);
            var b = Corner(j, j % 2 == 0 ? Outer : Inner);
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static Vector2 Corner(int index, float radius)
    {
        var angle = MathF.PI / 2f + index * MathF.PI / 5f;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle) * 1.05f - 0.08f) * radius;
    }
}
