using Spirehold.Platform.Injection;

namespace Spirehold.Game.Battle;

/// <summary>Registers the scene's owner of the time scale.</summary>
public sealed class GameSpeedInstaller : Installer<GameSpeed>
{
    internal GameSpeed? gameSpeed;

    protected override GameSpeed? Service => gameSpeed;
}
