using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>
/// An enemy in the air: defenders that fight with blades (the guards, sword-carrying heroes)
/// cannot reach it and never pick it; shots and skills do.
/// </summary>
public sealed class Flyer : Component
{
}
