namespace Spirehold.Game.Battle;

/// <summary>Marks an enemy of the waves.</summary>
public interface IAttacker
{
}
