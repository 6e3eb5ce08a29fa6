using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's alert, the one way the game tells the player that something cannot be done.</summary>
public sealed class AlertSystemInstaller : Installer<AlertSystem>
{
    internal AlertSystem? alertSystem;

    protected override AlertSystem? Service => alertSystem;
}
