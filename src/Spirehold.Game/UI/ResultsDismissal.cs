using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// Lets the player put a battle's results away before their time is up: a moment after the
/// panel comes in, it says so and a click on it, or Escape (the pad's B), closes it at once. The moment keeps
/// a click or a key meant for the battle's last instant from closing it unread.
/// </summary>
public sealed class ResultsDismissal : Component
{
    /// <summary>Real seconds after the panel comes in before it takes a click.</summary>
    public const float ArmSeconds = 0.6f;

    public const string ClickText = "Click or press Esc to continue";
    public const string PadText = "Press B to continue";

    /// <summary>The line that says how to close the results, in the keys or buttons of the device used last.</summary>
    internal DevicePrompt? hint;

    private UIElement? element;
    private bool armed;

    /// <summary>The panel is up and takes a click or Escape to close.</summary>
    public bool Armed => armed;

    /// <summary>The panel is shown, armed or not yet.</summary>
    public bool IsUp => element is { IsHidden: false };

    /// <summary>Closes the results now if they take it yet; false while they do not.</summary>
    public bool Dismiss() => armed && element is not null && GameUIManager.instance?.DismissResults(element.ElementName) == true;

    protected override void OnCreate()
    {
        element = GetComponent<UIElement>();
        element?.OnShow.Add(() =>
        {
            Disarm();
            StartRoutine(Arm());
        });
        element?.OnHide.Add(Disarm);
        GetComponent<Button>()?.OnClick.Add(() => Dismiss());
        SetHint(false);
    }

    private IEnumerator<Wait> Arm()
    {
        yield return Wait.ForRealSeconds(ArmSeconds);
        armed = true;
        SetHint(true);
    }

    private void Disarm()
    {
        StopAllRoutines();
        armed = false;
        SetHint(false);
    }

    private void SetHint(bool shown)
    {
        if (hint is not null)
        {
            hint.KeyboardText = ClickText;
            hint.PadText = PadText;
            hint.Shown = shown;
        }
    }
}
