using Spirehold.Platform.Injection;

namespace Spirehold.Game.Progression;

/// <summary>Registers the scene's wallet as the shared service.</summary>
public sealed class MoneyDisplayInstaller : Installer<MoneyDisplay>
{
    internal MoneyDisplay? moneyDisplay;

    protected override MoneyDisplay? Service => moneyDisplay;
}
