using Spirehold.Platform.Injection;

namespace Spirehold.Game.Presentation;

/// <summary>Hands the battle's ledger to the units that count into it and the panels that read it.</summary>
public sealed class BattleLedgerInstaller : Installer<BattleLedger>
{
    internal BattleLedger? battleLedger;

    protected override BattleLedger? Service => battleLedger;
}
