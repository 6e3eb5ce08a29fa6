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
/// real action of the button hangs. A press that will leave screens (the one it hides, and any
/// it names as left) makes them deaf at once, so that nothing on them is clicked while the press
/// animation runs; and a press acts only with the meaning the button had when it was pressed.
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

    /// <summary>Screens a press leads away from, beside <see cref="elementToHide"/>: a battle start leaves the preparation screens.</summary>
    internal string[] screensLeft = [];

    private readonly List<PendingPress> pending = [];
    private Button? origin;
    private object? meaning;
    private int meaningChanges;
    private double boughtAt = double.NegativeInfinity;

    public EventList PostAnimationEvent => postAnimationEvent;

    /// <summary>
    /// Tells the button what its action means now (an action on a hero, a price). When the
    /// meaning changes, presses still in their animation come to nothing: the new action needs a
    /// press of its own, so that a double click on "Place" does not also buy the upgrade that
    /// takes its place. A change that a purchase made (<paramref name="byPurchase"/>) also has
    /// the button ignore presses for the desktop's double-click time after it: the second click
    /// of a double click comes well after the press animation, and must not buy the next level.
    /// </summary>
    public void SetMeaning(object? value, bool byPurchase = false)
    {
        if (!Equals(meaning, value))
        {
            meaning = value;
            meaningChanges++;
            if (byPurchase)
            {
                boughtAt = Time.RealTime;
            }
        }
    }

    /// <summary>A purchase changed what the button does so lately that a press now is a double click's second half.</summary>
    public bool IgnoresPresses => Time.RealTime - boughtAt < Scene.Application.DoubleClickSeconds;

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

    protected override void OnDisable()
    {
        StopAllRoutines();
        foreach (var press in pending)
        {
            press.Release();
        }

        pending.Clear();
    }

    private void OnClick()
    {
        if (IgnoresPresses)
        {
            return;
        }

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
            var press = new PendingPress(meaningChanges, LeaveScreens(), OnHiddenScreen());
            pending.Add(press);
            StartRoutine(DelayedAction(sequence.TotalDuration(includeLoops: true), press));
        }
    }

    private void Pulse()
    {
        var sequence = Scene.Tweens.Sequence().SetUpdate(independentOfTimeScale: true);
        sequence.Append(Transform.TweenScale(1.07f, 0.7f));
        sequence.Insert(0.5f, Transform.TweenScale(1f, 0.7f));
        sequence.SetLoops(-1, LoopType.Restart);
    }

    private IEnumerator<Wait> DelayedAction(float delay, PendingPress press)
    {
        yield return Wait.ForRealSeconds(delay);
        pending.Remove(press);
        press.Release();

        // A panel that opened over the button while it was pressed takes the click: a press on
        // "Battle" just before the pause must not start the battle behind "Paused". Nor does a
        // press act on a screen put away meanwhile (a buy in the hero shop closed by Escape).
        if (!Modal.IsBehindOpenModal(this) && press.Meaning == meaningChanges && (press.OnHiddenScreen || !OnHiddenScreen()))
        {
            Navigate();
        }
    }

    private bool OnHiddenScreen()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<UIElement>() is { IsHidden: true })
            {
                return true;
            }
        }

        return false;
    }

    // The screens this press will leave stop taking clicks now; they get them back when the
    // press has navigated (by then hidden, if it left them) or has come to nothing.
    private UIElement[] LeaveScreens()
    {
        if (UIManager.instance is not { } manager)
        {
            return [];
        }

        var left = new List<UIElement>();
        if (!string.IsNullOrWhiteSpace(elementToHide) && manager.ShownElement(elementToHide) is { } hidden)
        {
            left.Add(hidden);
        }

        foreach (var name in screensLeft)
        {
            if (manager.ShownElement(name) is { } screen && !left.Contains(screen))
            {
                left.Add(screen);
            }
        }

        foreach (var screen in left)
        {
            screen.BeginLeaving();
        }

        return [.. left];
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

    private sealed class PendingPress(int meaning, UIElement[] leaving, bool onHiddenScreen)
    {
        private UIElement[] leaving = leaving;

        public int Meaning { get; } = meaning;

        /// <summary>The button's screen was already put away when it was pressed (a key, not the pointer).</summary>
        public bool OnHiddenScreen { get; } = onHiddenScreen;

        public void Release()
        {
            foreach (var screen in leaving)
            {
                screen.EndLeaving();
            }

            leaving = [];
        }
    }
}
