using Spirehold.Platform.Scenes;

namespace Spirehold.Platform.Rendering;

/// <summary>
/// A soft round shadow on the floor under its object's feet. Cheaper than real shadows and
/// enough to set figures on the ground; drawn only at the quality levels that ask for it.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Radius of the shadow on the ground, in world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How dark the middle of the shadow is, from 0 (none) to 1 (black).</summary>
    public float Darkness { get; set; } = 0.4f;
}
