using Spirehold.Platform.Events;

namespace Spirehold.Platform.UI;

/// <summary>A control that runs its click callbacks when pressed and released over it.</summary>
public sealed class Button : Selectable
{
    public EventList OnClick { get; } = new();

    /// <summary>Clicks the button as the pointer would, if it takes clicks now.</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnPointerClick() => OnClick.Invoke();
}
