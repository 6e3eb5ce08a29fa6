using Spirehold.Platform.Scenes;
using TextLabel = Spirehold.Platform.UI.Text;

namespace Spirehold.Game.Progression;

/// <summary>A hero slot's button on the screen: a lock and the level that opens it while the slot is locked.</summary>
public sealed class HeroSlotUI : Component
{
    internal SceneObject? lockedImage;
    internal TextLabel? lockedText;

    public SceneObject? LockedImage => lockedImage;

    public TextLabel? LockedText => lockedText;
}
