using System.Numerics;
using Spirehold.Game.Combat;
using Spirehold.Game.Progression;
using Spirehold.Game.Tower;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;
using Spirehold.Platform.Timing;

namespace Spirehold.Game.Units;

/// <summary>
/// A unit of the battle: a ground defender, a hero, a ranger on the tower or an enemy. Its flags
/// pick the first behaviour state; while its object is active a routine advances the state
/// machine every <see cref="TickSeconds"/> of game time.
/// </summary>
public sealed class Soldier : Component
{
    /// <summary>Game seconds between two behaviour ticks.</summary>
    public const float TickSeconds = 0.08f;

    internal bool isHero;
    internal bool isStatic;
    internal bool isAttacker;
    internal bool isGrounded;
    internal SkillData? heroSkill;
    internal float attackRadius;
    internal float pursueRadius;
    internal int damagePerHit;
    internal float hitFrequency;
    internal int moneyRewardForKilling;
    private State? currentState;
    private SoldierHealth? soldierHealth;
    private NavAgent? agent;
    private Animator? anim;
    private bool isDead;
    private bool hasState;
    private MoneyDisplay? moneyDisplay;
    private SkillBar? skillBar;
    private DataManager? dataManager;
    private int baseDamagePerHit;

    public bool IsHero => isHero;

    public bool IsStatic => isStatic;

    public bool IsAttacker => isAttacker;

    public bool IsGrounded => isGrounded;

    public float AttackRadius => attackRadius;

    public float PursueRadius => pursueRadius;

    public float HitFrequency => hitFrequency;

    public SkillData? SkillData => heroSkill;

    public MoneyDisplay? MoneyDisplay => moneyDisplay;

    public SoldierHealth? SoldierHealthComponent => soldierHealth;

    /// <summary>The damage the unit was made with, before upgrades and wave scaling.</summary>
    public int BaseDamagePerHit => baseDamagePerHit;

    public int MoneyRewardForKilling => moneyRewardForKilling;

    public int DamagePerHit
    {
        get => damagePerHit;
        set => damagePerHit = value;
    }

    /// <summary>Where the unit stood at its start: where it respawns and where it walks home to.</summary>
    public Vector3 HomePosition { get; set; }

    /// <summary>Which way the unit faced at its start: back home, it turns that way again.</summary>
    public Quaternion HomeRotation { get; set; } = Quaternion.Identity;

    public bool IsDead
    {
        get => isDead;
        set => isDead = value;
    }

    /// <summary>The state the unit is in; set directly only by tools and tests, which skip the state's exit as every outside change does.</summary>
    internal State? CurrentState
    {
        get => currentState;
        set => currentState = value;
    }

    internal bool HasState => hasState;

    /// <summary>
    /// Back at home, alive, at full health, with a fresh first state. Leaves the object's active
    /// flag alone. Whatever the last life left pending goes with it: the removal after death, an
    /// agent stopped by a stun, and the walk it was on (or it would walk on from home to where the
    /// last fight was).
    /// </summary>
    public void Respawn()
    {
        Transform.Position = HomePosition;
        Transform.Rotation = HomeRotation;
        agent!.IsStopped = false;
        agent.ResetPath();
        anim!.Rebind();
        soldierHealth!.CancelRemoval();
        soldierHealth.ResetHealth();
        isDead = false;
        soldierHealth.IsDead = false;
        soldierHealth.DisplayHealth();
        SetState();
    }

    /// <summary>Sends the unit home; from there it waits for enemies again.</summary>
    public void SetIdleState() => Replace(new GoHome(SceneObject, agent!, anim!, this));

    public void SetDeadState()
    {
        Replace(new DeadState(SceneObject, agent!, anim!, this));
        isDead = true;
    }

    /// <summary>Makes an enemy fight <paramref name="target"/>; the state it was in is dropped without exiting.</summary>
    public void SetAttackState(Transform target) => Replace(new AttackerAttackGrounded(SceneObject, agent!, anim!, this, target));

    protected override void OnCreate() => baseDamagePerHit = damagePerHit;

    protected override void Start()
    {
        agent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        soldierHealth = GetComponent<SoldierHealth>();
        HomePosition = Transform.Position;
        HomeRotation = Transform.Rotation;
        soldierHealth!.OnDie.Add(() => isDead = true);

        if (isAttacker)
        {
            // An enemy waits out of sight until a wave calls it.
            SceneObject.SetActive(false);
        }
        else
        {
            SetState();
        }

        if (heroSkill is not null)
        {
            skillBar!.AddNewSkill(this);
        }
        else
        {
            skillBar!.AddNewSkill();
        }
    }

    protected override void OnEnable() => StartRoutine(CallRepeatedly());

    protected override void OnDisable() => StopAllRoutines();

    private void Init(MoneyDisplay moneyDisplay, SkillBar skillBar, DataManager dataManager)
    {
        this.moneyDisplay = moneyDisplay;
        this.skillBar = skillBar;
        this.dataManager = dataManager;
    }

    private void SetState()
    {
        State first;
        if (isAttacker)
        {
            first = new AttackerPursueTower(SceneObject, agent!, anim!, this);
        }
        else if (isStatic)
        {
            first = new StaticIdle(SceneObject, agent!, anim!, this);
        }
        else
        {
            first = new Idle(SceneObject, agent!, anim!, this);
        }

        hasState = true;
        Replace(first);
    }

    // An outside change skips the old state's exit; the old state still lets go of its callbacks.
    private void Replace(State next)
    {
        currentState?.Dropped();
        currentState = next;
    }

    private IEnumerator<Wait> CallRepeatedly()
    {
        while (true)
        {
            if (!isDead && hasState)
            {
                currentState = currentState!.Process();
            }

            yield return Wait.ForSeconds(TickSeconds);
        }
    }
}
