namespace Spirehold.Game.Battle;

/// <summary>A unit that puts itself on the battlefield registry while it is on the field.</summary>
public interface IRegisterSoldier
{
    void RegisterSoldier();

    void UnregisterSoldier();
}
