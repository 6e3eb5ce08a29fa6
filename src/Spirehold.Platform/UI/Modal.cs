using Spirehold.Platform.Rendering;
using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// Makes a canvas element modal: while it is open, a backdrop spread over its parent dims
/// everything behind it and takes every click outside it, and the element is drawn over its
/// siblings. Of several open modals the one opened last is on top.
/// </summary>
public sealed class Modal : Component
{
    // Counts openings across the program, so that the last one opened is always the top-most.
    private static long openings;

    private SceneObject? backdrop;

    /// <summary>The colour laid over what lies behind the open element.</summary>
    public Rgba DimColor { get; set; } = new(0, 0, 0, 140);

    public bool IsOpen { get; private set; }

    /// <summary>When the element was last opened, as a running count; higher is later.</summary>
    private long OpenedAt { get; set; }

    /// <summary>The backdrop that dims and blocks behind the open element, once it has been opened.</summary>
    internal SceneObject? Backdrop => backdrop;

    /// <summary>The open modal that was opened last, or none.</summary>
    public static Modal? TopMost(Scene scene)
    {
        // The scene keeps its modals: asked every frame, this walks a few, not the whole scene.
        Modal? top = null;
        foreach (var modal in scene.Modals)
        {
            if (modal.IsOpen && modal.SceneObject.ActiveInHierarchy && (top is null || modal.OpenedAt > top.OpenedAt))
            {
                top = modal;
            }
        }

        return top;
    }

    /// <summary>
    /// As <see cref="TopMost(Scene)"/>, which no longer needs a list of the caller's to look
    /// through (the scene keeps its modals); kept for the callers that hand one in.
    /// </summary>
    public static Modal? TopMost(Scene scene, List<Modal> scratch)
    {
        ArgumentNullException.ThrowIfNull(scratch);
        return TopMost(scene);
    }

    /// <summary>
    /// Whether an open modal stands over <paramref name="target"/>: the top-most one, unless the
    /// target is inside it. An action that falls due behind an open modal (a click's delayed
    /// effect) is not to happen there.
    /// </summary>
    public static bool IsBehindOpenModal(Component target)
    {
        var top = TopMost(target.Scene);
        if (top is null)
        {
            return false;
        }

        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (t == top.Transform)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Brings the element to the front over a dimming backdrop. Opening an open modal brings it to the front again.</summary>
    public void Open()
    {
        IsOpen = true;
        OpenedAt = Interlocked.Increment(ref openings);
        var parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }

        backdrop ??= MakeBackdrop(parent);
        backdrop.GetComponent<Image>()!.Color = DimColor;
        backdrop.SetActive(true);
        backdrop.Transform.SetAsLastSibling();
        Transform.SetAsLastSibling();
    }

    /// <summary>Takes the backdrop away; what lay behind takes clicks again.</summary>
    public void Close()
    {
        IsOpen = false;
        backdrop?.SetActive(false);
    }

    // An element put away while open takes its backdrop with it, and brings it back with it.
    protected override void OnEnable() => backdrop?.SetActive(IsOpen);

    protected override void OnDisable() => backdrop?.SetActive(false);

    protected override void OnCreate() => Scene.Modals.Add(this);

    protected override void OnDestroy()
    {
        Scene.Modals.Remove(this);
        backdrop?.Destroy();
    }

    private SceneObject MakeBackdrop(Transform parent)
    {
        var rect = RectTransform.CreateChild(SceneObject.Name + " backdrop", parent).Stretch();
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject;
    }
}
