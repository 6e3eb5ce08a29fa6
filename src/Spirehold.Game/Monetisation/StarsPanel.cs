using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Monetisation;

/// <summary>
/// The rating prompt: a satisfied player goes to this game's store page; either answer is
/// remembered, and the prompt is never offered again.
/// </summary>
public sealed class StarsPanel : Component
{
    private DataManager? dataManager;

    public void Rate()
    {
        if (dataManager!.Rated)
        {
            return;
        }

        Scene.Application.OpenUrl(StorePage.Of(Scene.Application.ApplicationId));
        UIManager.instance?.HideUiElement(ScreenNames.RatePanel);
        dataManager.Rated = true;
    }

    public void BadRating()
    {
        UIManager.instance?.HideUiElement(ScreenNames.RatePanel);
        dataManager!.Rated = true;
    }

    private void Init(DataManager dataManager) => this.dataManager = dataManager;
}
