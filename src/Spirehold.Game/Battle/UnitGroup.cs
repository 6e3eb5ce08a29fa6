using Spirehold.Game.Units;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Battle;

/// <summary>A list of enemy units standing by in the scene.</summary>
public sealed class UnitGroup : Component
{
    internal Soldier[] units = [];

    public Soldier[] Units => units;
}
