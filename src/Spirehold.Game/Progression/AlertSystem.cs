using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// Shows one short message at a time on the alert screen. A message asked for while another is
/// up is dropped, not queued, so the player never sees a stale one after the moment has passed.
/// </summary>
public sealed class AlertSystem : Component
{
    internal TextLabel? alertText;

    private bool isBusy;

    /// <summary>An alert is on screen.</summary>
    internal bool IsBusy => isBusy;

    /// <summary>Shows <paramref name="message"/> (colour tags allowed) for <paramref name="length"/> seconds of game time, unless an alert is already up.</summary>
    public void ShowAlert(string message, float length)
    {
        if (isBusy)
        {
            return;
        }

        StartRoutine(AlertRoutine(message, length));
    }

    // Game time, so that an alert raised while paused is still there for its full length afterwards.
    private IEnumerator<Wait> AlertRoutine(string message, float length)
    {
        isBusy = true;
        UIManager.instance?.ShowUiElement(ScreenNames.AlertPanel);
        if (alertText is not null)
        {
            alertText.Value = message;
        }

        yield return Wait.ForSeconds(length);
        UIManager.instance?.HideUiElement(ScreenNames.AlertPanel);
        isBusy = false;
    }
}
