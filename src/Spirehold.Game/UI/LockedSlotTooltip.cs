using System.Globalization;
using Spirehold.Game.Progression;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>Why a locked hero slot does nothing yet: the tower level at which it opens.</summary>
public sealed class LockedSlotTooltip : Component, ITooltipText
{
    internal int levelToUnlock;

    public string? TooltipText =>
        GetComponent<HeroSlotUI>()?.LockedImage is { ActiveSelf: true }
            ? string.Format(CultureInfo.InvariantCulture, "Opens at tower level {0}", levelToUnlock)
            : null;
}
