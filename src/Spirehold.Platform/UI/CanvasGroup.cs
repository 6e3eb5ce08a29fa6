using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.UI;

/// <summary>Fades an element and its children together, and can let clicks pass through them.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>0 (invisible) to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the element and its children can be clicked.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
