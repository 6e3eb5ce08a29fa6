using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>
/// Marks the control on its object as where the pad's focus goes first when its screen or panel
/// comes up: the Battle button on the preparation screen, the primary button of a dialog. Of
/// several that can take the focus, the one with the highest <see cref="Priority"/> wins.
/// </summary>
public sealed class FirstFocus : Component
{
    public int Priority { get; set; }

    protected override void OnCreate() => Scene.FirstFocuses.Add(this);

    protected override void OnDestroy() => Scene.FirstFocuses.Remove(this);
}
