using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.Progression;

/// <summary>
/// A hero slot's button on the screen: a lock and the level that opens it while the slot is
/// locked; otherwise a mark that invites a hero into an empty slot, or the small picture of the
/// hero standing in it.
/// </summary>
public sealed class HeroSlotUI : Component
{
    internal SceneObject? lockedImage;
    internal TextLabel? lockedText;
    internal SceneObject? emptyMark;
    internal Image? heroPicture;

    private bool standing;
    private bool locked;

    public SceneObject? LockedImage => lockedImage;

    public TextLabel? LockedText => lockedText;

    /// <summary>Shows who stands in the slot: the hero's picture, or with none the empty slot's mark.</summary>
    public void ShowHero(ShopItemData? hero)
    {
        standing = hero is not null;
        emptyMark?.SetActive(!standing && !locked);
        if (heroPicture is not null)
        {
            heroPicture.Sprite = hero?.ShopImage;
            heroPicture.SceneObject.SetActive(standing);
        }
    }

    /// <summary>Shows the lock and its level, in place of the empty slot's mark, while the slot is locked.</summary>
    public void ShowLocked(bool isLocked)
    {
        locked = isLocked;
        lockedImage?.SetActive(locked);
        emptyMark?.SetActive(!standing && !locked);
    }
}
