using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Progression;

/// <summary>The hero slots around the tower. For now it only stands as the registered service the tower asks for.</summary>
public sealed class HeroSlots : Component
{
}
