namespace Spirehold.Game.Tower;

/// <summary>An energy pool that skills are paid from.</summary>
public interface IManaUser
{
    bool EnoughMana(int amount);

    /// <summary>Takes <paramref name="amount"/> without checking; callers ask <see cref="EnoughMana"/> first.</summary>
    void ConsumeMana(int amount);

    void DisplayMana();

    void ResetMana();
}
