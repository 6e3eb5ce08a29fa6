using Spirehold.Game.UI;
using Spirehold.Platform.Cameras;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Content;

/// <summary>
/// Holds the opening view for a moment when the game starts, then lets the camera glide to the
/// preparation view; the preparation screens slide in once the glide has ended, so that the
/// first look at the tower is not covered.
/// </summary>
internal sealed class OpeningShot : Component
{
    /// <summary>The screens that wait off screen until the opening is over.</summary>
    public static readonly string[] Revealed = [ScreenNames.MainUpgradesPanel, ScreenNames.HeroSlotsPanel, ScreenNames.StartBattleButton, ScreenNames.StartEndlessBattleButton];

    internal float holdSeconds = 1.5f;
    internal CameraRig? cameraRig;

    protected override void Start() => StartRoutine(Hold());

    private IEnumerator<Wait> Hold()
    {
        yield return Wait.ForRealSeconds(holdSeconds);
        SceneObject.SetActive(false);

        // This routine stops with its object; the rest of the opening runs on the rig's.
        cameraRig?.StartRoutine(RevealAfterGlide(cameraRig));
    }

    private static IEnumerator<Wait> RevealAfterGlide(CameraRig rig)
    {
        yield return Wait.ForNextFrame;
        while (rig.IsBlending)
        {
            yield return Wait.ForNextFrame;
        }

        // A battle begun during the opening keeps its own screens.
        if (GameUIManager.instance?.BattleUIShown == true)
        {
            yield break;
        }

        foreach (var name in Revealed)
        {
            UIManager.instance?.ShowUiElement(name);
        }
    }
}
