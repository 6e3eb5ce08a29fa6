using System.Numerics;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Tweening;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// Slides a piece of the screen in and out together with a screen it belongs to, without being
/// a screen of its own: no name to ask for, no sound of its own. It moves in real time like the
/// screens do, so it keeps pace with them whatever the game speed. It takes clicks while its
/// screen does.
/// </summary>
public sealed class SlideAlong : Component, IPointerGate
{
    /// <summary>Seconds a slide takes; the same as a screen's.</summary>
    public const float SlideSeconds = 0.35f;

    internal Vector2 homePos;
    internal Vector2 awayPos;

    /// <summary>In place from the start; otherwise it waits away until its screen shows.</summary>
    internal bool shown;

    private UIElement? followed;

    /// <summary>In place or on its way there.</summary>
    public bool IsShown => shown;

    public bool TakesPointer => followed?.TakesPointer ?? shown;

    /// <summary>Makes the companion follow <paramref name="screen"/>'s show and hide from now on.</summary>
    public void Follow(UIElement screen)
    {
        followed = screen;
        screen.OnShow.Add(Show);
        screen.OnHide.Add(Hide);
    }

    public void Show() => SlideTo(homePos, true);

    public void Hide() => SlideTo(awayPos, false);

    protected override void OnCreate() => ((RectTransform)Transform).AnchoredPosition = shown ? homePos : awayPos;

    private void SlideTo(Vector2 target, bool show)
    {
        shown = show;
        var rect = (RectTransform)Transform;
        rect.TweenAnchoredPosition(target, SlideSeconds).SetUpdate(independentOfTimeScale: true);
    }
}
