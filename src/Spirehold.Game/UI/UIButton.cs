using Spirehold.Platform.Audio;
using Spirehold.Platform.Events;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;
using Spirehold.Platform.Tweening;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// Gives a button its click sound, its press animation, an optional pulse, and a navigation
/// step: show one screen, hide another, then run the post-animation callbacks, on which the
/// real action of the button hangs.
/// </summary>
public sealed class UIButton : Component
{
    internal AudioClip? clickClip;
    internal bool animate = true;
    internal string elementToShow = string.Empty;
    internal string elementToHide = string.Empty;
    internal bool waitForAnimationToFinish = true;
    internal bool animateOnEnable = true;
    internal bool loopAnimation;
    internal EventList postAnimationEvent = new();

    private Button? origin;

    public EventList PostAnimationEvent => postAnimationEvent;

    /// <summary>After <paramref name="delay"/> seconds of real time, calls the method named <paramref name="functionName"/> on the components of this button's object.</summary>
    public void InvokeRealTime(string functionName, float delay)
    {
        if (delay <= 0f)
        {
            SceneObject.SendMessage(functionName);
            return;
        }

        StartRoutine(InvokeRealTimeRoutine(functionName, delay));
    }

    protected override void Start()
    {
        origin = GetComponent<Button>();
        origin?.OnClick.Add(OnClick);
        if (loopAnimation)
        {
            Pulse();
        }
    }

    protected override void OnEnable()
    {
        if (animateOnEnable)
        {
            PlayPressAnimation(navigate: false);
        }
    }

    protected override void OnDisable() => StopAllRoutines();

    private void OnClick()
    {
        if (clickClip is not null)
        {
            UIManager.instance?.PlayAudio(clickClip);
        }

        if (!waitForAnimationToFinish && animate)
        {
            Navigate();
        }

        PlayPressAnimation(navigate: true);
    }

    private void PlayPressAnimation(bool navigate)
    {
        if (!animate)
        {
            return;
        }

        var sequence = Scene.Tweens.Sequence().SetUpdate(independentOfTimeScale: true);
        sequence.PrependInterval(0f);
        sequence.Insert(0f, Transform.TweenScale(1.1f, 0.08f));
        sequence.Insert(0.08f, Transform.TweenScale(0.9f, 0.08f));
        sequence.Insert(0.16f, Transform.TweenScale(1f, 0.08f));

        if (navigate && waitForAnimationToFinish && IsActiveAndEnabled)
        {
            StartRoutine(DelayedAction(sequence.TotalDuration(includeLoops: true)));
        }
    }

    private void Pulse()
    {
        var sequence = Scene.Tweens.Sequence().SetUpdate(independentOfTimeScale: true);
        sequence.Append(Transform.TweenScale(1.07f, 0.7f));
        sequence.Insert(0.5f, Transform.TweenScale(1f, 0.7f));
        sequence.SetLoops(-1, LoopType.Restart);
    }

    private IEnumerator<Wait> DelayedAction(float delay)
    {
        yield return Wait.ForRealSeconds(delay);

        // A panel that opened over the button while it was pressed takes the click: a press on
        // "Battle" just before the pause must not start the battle behind "Paused".
        if (!Modal.IsBehindOpenModal(this))
        {
            Navigate();
        }
    }

    private void Navigate()
    {
        if (!string.IsNullOrWhiteSpace(elementToShow))
        {
            UIManager.instance?.ShowUiElement(elementToShow);
        }

        if (!string.IsNullOrWhiteSpace(elementToHide))
        {
            UIManager.instance?.HideUiElement(elementToHide);
        }

        postAnimationEvent.Invoke();
    }

    private IEnumerator<Wait> InvokeRealTimeRoutine(string functionName, float delay)
    {
        var elapsed = 0f;
        while (elapsed < delay)
        {
            elapsed += Time.RealDeltaTime;
            yield return Wait.ForNextFrame;
        }

        SceneObject.SendMessage(functionName);
    }
}
