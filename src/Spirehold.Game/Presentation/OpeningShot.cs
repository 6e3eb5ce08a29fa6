using Spirehold.Game.UI;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Presentation;

/// <summary>
/// Sits on the opening view. The hero slots' opening switches the view off; the camera then
/// glides to the preparation view, and the preparation screens slide in once the glide has
/// ended, so that the first look at the tower is not covered.
/// </summary>
internal sealed class OpeningShot : Component
{
    /// <summary>The screens that wait off screen until the opening is over.</summary>
    public static IReadOnlyList<string> Revealed { get; } = [ScreenNames.MainUpgradesPanel, ScreenNames.HeroSlotsPanel, ScreenNames.StartBattleButton, ScreenNames.StartEndlessBattleButton];

    internal CameraRig? cameraRig;

    /// <summary>The screens revealed; some are switched on only late in the opening, and a screen slides only once it is on.</summary>
    internal UIElement[] screens = [];

    private GameUIManager? gameUIManager;
    private bool revealed;
    private bool inBattle;

    protected override void OnCreate()
    {
        gameUIManager?.BattleShown.Add(() => inBattle = true);
        gameUIManager?.BattleHidden.Add(() => inBattle = false);
    }

    // The view's own routines stop with it; the reveal runs on the rig's.
    protected override void OnDisable()
    {
        if (!revealed && cameraRig is { IsDestroyed: false } rig && rig.SceneObject.ActiveInHierarchy)
        {
            revealed = true;
            rig.StartRoutine(RevealAfterGlide(rig));
        }
    }

    private void Init(GameUIManager gameUIManager) => this.gameUIManager = gameUIManager;

    private IEnumerator<Wait> RevealAfterGlide(CameraRig rig)
    {
        yield return Wait.ForNextFrame;
        while (rig.IsBlending || screens.Any(s => !s.SceneObject.ActiveInHierarchy))
        {
            yield return Wait.ForNextFrame;
        }

        // A battle begun during the opening keeps its own screens.
        if (inBattle)
        {
            yield break;
        }

        foreach (var name in Revealed)
        {
            UIManager.instance?.ShowUiElement(name);
        }
    }
}
