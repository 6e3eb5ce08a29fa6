namespace Spirehold.Game.Simulation;

/// <summary>What the player bought between two battles and what it cost.</summary>
public sealed record Purchase(string Name, int Paid)
{
    public override string ToString() => Paid > 0 ? $"{Name} ({Paid})" : Name;
}
