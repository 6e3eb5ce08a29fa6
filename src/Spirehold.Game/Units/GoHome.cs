using System.Numerics;
using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>A unit walking back to its home point; once there it waits as <see cref="Idle"/>.</summary>
public sealed class GoHome : State
{
    private const float WalkSpeed = 7f;

    /// <summary>How much further than the agent's stopping distance still counts as home.</summary>
    private const float ArrivalSlack = 1.1f;

    public GoHome(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.GOHOME;
        agent.Speed = WalkSpeed;
        agent.IsStopped = false;
    }

    protected override void Enter()
    {
        base.Enter();
        agent.SetDestination(soldier.HomePosition);
        StopAttacking();
    }

    protected override void Update()
    {
        if (DistanceTo(soldier.HomePosition) < agent.StoppingDistance * ArrivalSlack)
        {
            agent.Velocity = Vector3.Zero;

            // Back at the post, facing out again, not the way the walk home happened to end.
            npc.Transform.Rotation = soldier.HomeRotation;
            HandOver(new Idle(npc, agent, anim, soldier));
        }
    }
}
