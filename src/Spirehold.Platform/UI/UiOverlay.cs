using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>Draws its element and children over everything else on the same canvas (open dropdown lists).</summary>
internal sealed class UiOverlay : Component
{
}
