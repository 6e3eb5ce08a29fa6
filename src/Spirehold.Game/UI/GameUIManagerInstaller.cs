using Spirehold.Platform.Injection;

namespace Spirehold.Game.UI;

/// <summary>Registers the screens' coordinator as a service, so that what follows the battle's screens can listen to it from its creation on.</summary>
public sealed class GameUIManagerInstaller : Installer<GameUIManager>
{
    internal GameUIManager? gameUIManager;

    protected override GameUIManager? Service => gameUIManager;
}
