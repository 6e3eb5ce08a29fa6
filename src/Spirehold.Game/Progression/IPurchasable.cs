namespace Spirehold.Game.Progression;

/// <summary>Something with a name and a price that can be bought.</summary>
public interface IPurchasable
{
    int Price { get; set; }

    string Name { get; }

    void Purchase();
}
