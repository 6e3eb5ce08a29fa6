using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>Cuts its element's children to the element's rectangle: what lies outside is neither drawn nor hit.</summary>
public sealed class RectMask : Component
{
}
