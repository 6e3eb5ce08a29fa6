using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// Fades a piece of the screen out, and keeps the pointer off it, while any of the panels it
/// gives way to is shown, so that the panel never lies over buttons that could still be pressed
/// beneath it (the hero slots' buttons while a battle's results are told beside the tower).
/// It fades back in real time once they have gone.
/// </summary>
public sealed class GiveWay : Component
{
    /// <summary>Real seconds a fade takes.</summary>
    public const float FadeSeconds = 0.2f;

    internal UIElement[] panels = [];

    private CanvasGroup? group;

    /// <summary>Whether one of the panels is shown now, so the piece is out of the way.</summary>
    public bool IsGivingWay
    {
        get
        {
            foreach (var panel in panels)
            {
                if (!panel.IsHidden)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void OnCreate() => group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        var away = IsGivingWay;
        var step = Time.RealDeltaTime / FadeSeconds;
        group!.Alpha += away ? -step : step;
        group.BlocksRaycasts = !away;
    }
}
