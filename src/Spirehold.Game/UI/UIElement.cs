using System.Numerics;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.UI;

/// <summary>
/// A screen the game shows and hides by name: a canvas rectangle that slides in to its home
/// position and out again. It is never deactivated, only moved off screen.
/// </summary>
public sealed class UIElement : Component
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

    public string ElementName => elementName;

    public bool IsHidden
    {
        get => isHidden;
        set => isHidden = value;
    }
}
