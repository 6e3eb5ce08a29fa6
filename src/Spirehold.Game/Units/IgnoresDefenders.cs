using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>
/// An enemy that keeps on for the tower whoever strikes it: it never turns to fight a defender
/// (a siege gun, a flyer over the guards' heads).
/// </summary>
public sealed class IgnoresDefenders : Component
{
}
