using Spirehold.Game.Progression;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Combat;

/// <summary>
/// What the two weapon families share: the unit's animator, the attack routine, the hit sounds
/// and the stop that puts the animation back to normal.
/// </summary>
public abstract class AttackTypeBase : Component
{
    internal AudioClip[] attackAudioClips = [];

    private Animator? anim;
    private AudioManager? audioManager;

    /// <summary>The attack routine started by the last attack, or none.</summary>
    protected Routine? AttackRoutine { get; set; }

    // Found at creation: a state may order an attack before this unit's first frame.
    protected Animator? Anim => anim;

    /// <summary>Animator speed back to 1, the weapon's bool off, and the attack routine stopped.</summary>
    protected void StopAttacking(string animatorBool)
    {
        if (Anim is { } animator)
        {
            animator.Speed = 1f;
            animator.SetBool(animatorBool, false);
        }

        if (AttackRoutine is not null)
        {
            StopRoutine(AttackRoutine);
        }
    }

    /// <summary>Plays one of the weapon's sounds, chosen at random, if it has any.</summary>
    protected void PlayAttackSound(float volume)
    {
        if (attackAudioClips.Length > 0)
        {
            audioManager?.PlayClip(attackAudioClips[Scene.Random.Range(0, attackAudioClips.Length)], volume);
        }
    }

    protected override void OnCreate() => anim = GetComponent<Animator>();

    private void Init(AudioManager audioManager) => this.audioManager = audioManager;
}
