/*
 * Carries one show or hide request through to the screen's slide. UIManager calls
 * UITaskConstructor first, since the routine needs the element, and then StartTask. The routine
 * has Animate run the screen's callbacks and build the tween, then waits out its length; the
 * screen's hidden state is left to UIManager.
 */
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.Tweening;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>One show or hide request: starts the screen's slide and lives as long as the slide's wait.</summary>
public sealed class UITask : Component
{
    private UiActionType actionType;
    private UIElement? element;
    private bool finished;
    private bool taskIsRunning;
    private float duration;

    public bool Finished => finished;

    public bool TaskIsRunning => taskIsRunning;

    public float Duration => duration;

    public void UITaskConstructor(UiActionType actionType, UIElement element)
    {
        this.actionType = actionType;
        this.element = element;
    }

    public void StartTask() => StartRoutine(TaskProcessingRoutine());

    /// <summary>Starts the slide of <paramref name="target"/> and returns its length in seconds.</summary>
    public float Animate(UiActionType action, UIElement target)
    {
        var rect = (RectTransform)target.Transform;
        var sequence = Scene.Tweens.Sequence().SetUpdate(independentOfTimeScale: true);
        System.Numerics.Vector2 destination;
        if (action == UiActionType.Show)
        {
            // A show restarts from startPos, while a hide slides from where the screen stands: by
            // default it enters from x = -2000, rests at 0 and leaves to 2000.
            rect.LocalPosition = new System.Numerics.Vector3(target.startPos.X, target.startPos.Y, 0f);
            target.OnShow.Invoke();
            destination = target.homePos;
        }
        else
        {
            target.OnHide.Invoke();
            destination = target.endPos;
        }

        sequence.Append(rect.TweenAnchoredPosition(destination, 0.35f));
        sequence.PrependInterval(0f);
        return sequence.TotalDuration(includeLoops: true);
    }

    private IEnumerator<Wait> TaskProcessingRoutine()
    {
        // Set before Animate, whose callbacks may make another request: UIManager then walks the
        // queue again and skips this task only because it is marked.
        taskIsRunning = true;
        duration = Animate(actionType, element!);
        yield return Wait.ForSeconds(duration);
        taskIsRunning = false;
        finished = true;
    }
}
