namespace Spirehold.Game.Progression;

/// <summary>Something that can be put in place and taken away again.</summary>
public interface IEquipable
{
    bool IsEquipped { get; set; }

    void Equip();

    void Remove();
}
