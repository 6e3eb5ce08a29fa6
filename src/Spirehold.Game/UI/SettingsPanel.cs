namespace Spirehold.Game.UI;

/// <summary>The settings screen.</summary>
public sealed class SettingsPanel : Panel
{
}
