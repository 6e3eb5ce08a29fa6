using System.Numerics;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// A screen the game shows and hides by name: a canvas rectangle that slides in to its home
/// position and out again. It is never deactivated, only moved off screen. Only a shown screen
/// takes clicks: one sliding away takes none, nor does one that a press is on its way to leave.
/// </summary>
public sealed class UIElement : Component, IPointerGate, IScreen
{
    public string elementName = string.Empty;
    public AudioClip? onAppearClip;
    public Vector2 startPos = new(-2000, 0);
    public Vector2 homePos = new(0, 0);
    public Vector2 endPos = new(2000, 0);
    public EventList OnShow = new();
    public EventList OnHide = new();

    // Must match where the element stands when the scene starts: off screen, hidden.
    internal bool isHidden = true;

    // Presses whose navigation will leave this screen once their animation is over.
    private int leavingPresses;

    public string ElementName => elementName;

    string IScreen.ScreenName => elementName;

    public bool IsHidden
    {
        get => isHidden;
        set => isHidden = value;
    }

    /// <summary>Shown, and no press is about to leave it.</summary>
    public bool TakesPointer => !isHidden && leavingPresses == 0;

    /// <summary>A press is on its way to leave this screen: until it has, the screen takes no clicks.</summary>
    internal void BeginLeaving() => leavingPresses++;

    /// <summary>That press has left the screen, or come to nothing.</summary>
    internal void EndLeaving() => leavingPresses = Math.Max(0, leavingPresses - 1);
}
