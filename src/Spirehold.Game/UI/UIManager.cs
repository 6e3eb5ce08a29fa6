using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// Shows and hides the game's screens by name. Each request becomes a task that starts the
/// screen's slide at once, in the frame of the request.
/// </summary>
public sealed class UIManager : Component
{
    // Each scene keeps its own; this is the one of the scene at work on this thread.
    public static UIManager? instance
    {
        get => SingleInstance.Current<UIManager>();
        set => SingleInstance.SetCurrent(value);
    }

    private UIElement[]? uiElements;
    private List<UITask> tasks = [];
    private readonly List<UITask> tasksQueueList = [];
    private AudioSource? audioSource;

    public void ShowUiElement(string elementName) => Request(elementName, UiActionType.Show);

    public void HideUiElement(string elementName) => Request(elementName, UiActionType.Hide);

    /// <summary>Plays a sound on the manager's source, cutting off the one before (button clicks, appear sounds).</summary>
    public void PlayAudio(AudioClip? clip)
    {
        if (audioSource is null)
        {
            return;
        }

        audioSource.Clip = clip;
        audioSource.Play();
    }

    protected override void OnCreate()
    {
        SingleInstance.ClaimFirst(this);
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnDestroy() => SingleInstance.Release(this);

    // The screens are collected as soon as the scene stands, before any start: a start that runs
    // before this one (the opening view puts the battle buttons away for a moment) must not make
    // the manager miss a screen for good.
    protected override void OnEnable() => CollectElements();

    protected override void Start() => CollectElements();

    private void CollectElements() => uiElements ??= [.. Scene.FindAll<UIElement>()];

    private void Request(string elementName, UiActionType action)
    {
        var element = Find(elementName, hidden: action == UiActionType.Show);
        if (element is null)
        {
            return;
        }

        var taskObject = new SceneObject("Task");
        var task = taskObject.AddComponent<UITask>();
        taskObject.Transform.SetParent(Transform, worldPositionStays: false);
        task.UITaskConstructor(action, element);
        tasksQueueList.Add(task);

        if (action == UiActionType.Show)
        {
            PlayAudio(element.onAppearClip);
        }

        ExecuteTasksInstantly();
        element.IsHidden = action == UiActionType.Hide;

        // A modal screen holds the rest of the screen while it is shown: dimmed, and deaf to clicks.
        if (element.GetComponent<Modal>() is { } modal)
        {
            if (action == UiActionType.Show)
            {
                modal.Open();
            }
            else
            {
                modal.Close();
            }
        }
    }

    /// <summary>The screen of that name that a hide request would take now, or none.</summary>
    internal UIElement? ShownElement(string elementName) => Find(elementName, hidden: false);

    private UIElement? Find(string elementName, bool hidden)
    {
        CollectElements();
        foreach (var candidate in uiElements!)
        {
            if (candidate.elementName == elementName && candidate.IsHidden == hidden)
            {
                return candidate;
            }
        }

        return null;
    }

    private void ExecuteTasksInstantly()
    {
        tasks = tasksQueueList;

        // A request made from a screen's show or hide callbacks runs its own task right away;
        // the snapshot and the running check keep every task started exactly once.
        var snapshot = tasks.ToArray();
        foreach (var task in snapshot)
        {
            if (!task.TaskIsRunning && !task.Finished)
            {
                task.StartTask();
            }
        }

        foreach (var task in snapshot)
        {
            task.SceneObject.Destroy();
        }

        tasksQueueList.Clear();
    }
}
