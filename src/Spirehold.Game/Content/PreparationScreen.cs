using Spirehold.Game.Progression;
using Spirehold.Game.UI;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Content;

/// <summary>
/// Puts the saved battle number on the start button when the game opens. The battle controller
/// takes this over once the battlefield is in place.
/// </summary>
internal sealed class PreparationScreen : Component
{
    private DataManager? dataManager;

    protected override void Start() => GameUIManager.instance?.RefreshBattleButtonText(false);

    private void Init(DataManager dataManager) => this.dataManager = dataManager;
}
