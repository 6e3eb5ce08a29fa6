using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Progression;

/// <summary>
/// A won battle pays a bonus on top of its kills, growing with the battle number, so that a
/// victory pays clearly more than a defeat and retrying alone does not carry the player. It is
/// paid as the battle is won, before the results are told, so that they count it.
/// </summary>
public sealed class VictoryBonus : Component
{
    internal Battle.Battle? battle;
    internal int baseBonus;
    internal int bonusPerBattle;

    private MoneyDisplay? moneyDisplay;

    /// <summary>The bonus battle <paramref name="battleNumber"/> pays when it is won.</summary>
    public int BonusFor(int battleNumber) =>
        Math.Max(0, Saturating.Add(baseBonus, Saturating.Multiply(bonusPerBattle, Math.Max(0, battleNumber))));

    /// <summary>The bonus paid for the last battle won.</summary>
    public int LastPaid { get; private set; }

    protected override void OnCreate() => battle?.Won.Add(Pay);

    private void Init(MoneyDisplay moneyDisplay) => this.moneyDisplay = moneyDisplay;

    private void Pay(int battleNumber)
    {
        LastPaid = BonusFor(battleNumber);
        if (LastPaid > 0)
        {
            moneyDisplay?.AddMoney(LastPaid);
        }
    }
}
