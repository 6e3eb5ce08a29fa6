namespace Spirehold.Platform.Animation;

/// <summary>
/// A sibling of an <see cref="Animator"/> that shows its state on the object, such as a rig that
/// poses a figure's parts. A rebind of the animator puts it back in its rest pose.
/// </summary>
public interface IAnimatorPose
{
    /// <summary>Puts every posed part back where it rests.</summary>
    void ResetPose();
}
