using Spirehold.Game.Progression;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Audio;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Combat;

/// <summary>Close combat: the first blow lands at once, then one every <c>frequency</c> seconds of game time.</summary>
public abstract class MeleeAttackType : Component, IAttack
{
    internal AudioClip[] attackAudioClips = [];

    private Animator? anim;
    private Routine? attackRoutine;
    private AudioManager? audioManager;

    public void Attack(IDamageable target, int damage, float frequency)
    {
        Anim?.SetBool("SwordAttack", true);
        attackRoutine = StartRoutine(MakeDamage(target, damage, frequency));
    }

    public void HeroAttack()
    {
    }

    public void StopAttack()
    {
        if (Anim is { } animator)
        {
            animator.Speed = 1f;
            animator.SetBool("SwordAttack", false);
        }

        if (attackRoutine is not null)
        {
            StopRoutine(attackRoutine);
        }
    }

    // Found at start; a state may order an attack before this unit's first frame, so look it up then too.
    private Animator? Anim => anim ??= GetComponent<Animator>();

    protected override void Start() => anim = GetComponent<Animator>();

    private void Init(AudioManager audioManager) => this.audioManager = audioManager;

    private IEnumerator<Wait> MakeDamage(IDamageable target, int amount, float frequency)
    {
        if (Anim is { } animator)
        {
            animator.Speed = 2f;
        }

        while (true)
        {
            target.ReceiveDamage(amount, Transform);
            if (attackAudioClips.Length > 0)
            {
                audioManager?.PlayClip(attackAudioClips[Scene.Random.Range(0, attackAudioClips.Length)], 0.3f);
            }

            yield return Wait.ForSeconds(frequency);
        }
    }
}
