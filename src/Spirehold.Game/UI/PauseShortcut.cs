using Spirehold.Game.Monetisation;
using Spirehold.Platform.Input;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The Escape key (and the pad's B or Back) folds an open list first, then closes the panel on
/// top (settings over the pause, a dialog, answered with its "Not now", the house interstitial);
/// with none open, Escape pauses the game and B does nothing. The pad's Start pauses, and
/// resumes while the pause is the panel on top. Only closing the pause panel itself resumes.
/// </summary>
public sealed class PauseShortcut : Component
{
    internal PausePanel? pausePanel;

    protected override void Update()
    {
        var input = Scene.Input;
        if (pausePanel is null)
        {
            return;
        }

        if (input.WasPressed(Key.Escape))
        {
            BackOut(pauseWhenNothingIsOpen: true);
        }
        else if (input.WasPressed(PadButton.B) || input.WasPressed(PadButton.Back))
        {
            BackOut(pauseWhenNothingIsOpen: false);
        }
        else if (input.WasPressed(PadButton.Start))
        {
            var top = Modal.TopMost(Scene);
            if (top is null)
            {
                pausePanel.Show();
            }
            else if (top.SceneObject == pausePanel.SceneObject && pausePanel.IsOpen)
            {
                pausePanel.Hide();
            }
        }
    }

    private void BackOut(bool pauseWhenNothingIsOpen)
    {
        // An open list (the graphics choice, say) lies over its panel: it folds first.
        foreach (var dropdown in Scene.FindAll<Dropdown>())
        {
            if (dropdown.IsOpen)
            {
                dropdown.Close();
                return;
            }
        }

        var top = Modal.TopMost(Scene);
        if (top is null && Scene.FindAll<ResultsDismissal>().Find(r => r.IsUp) is { } results)
        {
            // A battle's results up beside the preparation screens are what Escape closes (once
            // they take it: the key that ended the battle does not also close them unread).
            results.Dismiss();
        }
        else if (top is null)
        {
            if (pauseWhenNothingIsOpen)
            {
                pausePanel!.Show();
            }
        }
        else if (top.GetComponent<EscapeAnswer>() is { } answer && answer.Press())
        {
            // A dialog is answered with its "Not now", which also puts it away.
        }
        else if (top.GetComponent<Panel>() is { IsOpen: true } panel)
        {
            panel.Hide();
        }
        else if (top.GetComponent<UIElement>() is { } element)
        {
            // Shown by name (a dialog, the hero shop): hidden by name.
            UIManager.instance?.HideUiElement(element.ElementName);
        }
        else if (HouseInterstitialOn(top.SceneObject) is { } houseAd)
        {
            // The house interstitial is put away as its close button does.
            houseAd.HouseAdCloseClicked();
        }
    }

    // A loop, not a lambda: a closure over the top panel would be made at every frame's start, key or no key.
    private GetJSON? HouseInterstitialOn(SceneObject top)
    {
        foreach (var promotion in Scene.FindAll<GetJSON>())
        {
            if (promotion.interstitial && promotion.HouseAd == top)
            {
                return promotion;
            }
        }

        return null;
    }
}
