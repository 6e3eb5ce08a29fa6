using Spirehold.Platform.Injection;

namespace Spirehold.Game.UI;

/// <summary>Hands the player's comfort choices to Settings and to the looks that follow them.</summary>
public sealed class ComfortSettingsInstaller : Installer<ComfortSettings>
{
    internal ComfortSettings comfortSettings = new();

    protected override ComfortSettings? Service => comfortSettings;
}
