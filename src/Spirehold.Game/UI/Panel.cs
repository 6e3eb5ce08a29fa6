using Spirehold.Platform.Scenes;

namespace Spirehold.Game.UI;

/// <summary>
/// A screen that remembers whether it has been opened through <see cref="Show"/>. That record is
/// its own: a panel shown by a button's navigation is not open as far as the panel knows.
/// </summary>
public abstract class Panel : Component
{
    private UIElement? uiElement;
    private string elementName = string.Empty;
    private bool isOpen;

    public bool IsOpen => isOpen;

    public virtual void Show()
    {
        if (!isOpen)
        {
            UIManager.instance?.ShowUiElement(elementName);
            isOpen = true;
        }
    }

    public virtual void Hide()
    {
        if (isOpen)
        {
            UIManager.instance?.HideUiElement(elementName);
            isOpen = false;
        }
    }

    protected override void Start()
    {
        uiElement = GetComponent<UIElement>();
        elementName = uiElement?.elementName ?? string.Empty;
    }
}
