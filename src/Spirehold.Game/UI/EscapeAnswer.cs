using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The button a dialog's Escape presses: its "Not now". Escape then answers the dialog as that
/// button does (declining the triple speed goes back to speed 1), not merely puts it away.
/// </summary>
public sealed class EscapeAnswer : Component
{
    internal Button? button;

    /// <summary>Presses the answer; false when the dialog has none that takes a press now.</summary>
    public bool Press()
    {
        if (button is not { IsActiveAndEnabled: true, IsInteractable: true })
        {
            return false;
        }

        button.Click();
        return true;
    }
}
