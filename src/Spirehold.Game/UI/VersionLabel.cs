using Spirehold.Platform.Scenes;
using Spirehold.Platform.UI;

namespace Spirehold.Game.UI;

/// <summary>
/// The pause screen's small line naming the version being played, as the program running the
/// game reports it, so that a player writing about a fault can say which release they have.
/// </summary>
public sealed class VersionLabel : Component
{
    internal TextLabel? versionText;

    protected override void Start()
    {
        if (versionText is not null)
        {
            var version = Scene.Application.Version;
            versionText.Value = version.Length == 0 ? string.Empty : $"Spirehold {version}";
        }
    }
}
