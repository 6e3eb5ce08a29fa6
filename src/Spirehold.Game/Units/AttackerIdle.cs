using Spirehold.Platform.Animation;
using Spirehold.Platform.Navigation;
using Spirehold.Platform.Scenes;

namespace Spirehold.Game.Units;

/// <summary>An enemy standing still. Nothing leads here; it is kept for content that wants an enemy to wait.</summary>
public sealed class AttackerIdle : State
{
    public AttackerIdle(SceneObject npc, NavAgent agent, Animator anim, Soldier soldier)
        : base(npc, agent, anim, soldier)
    {
        name = STATE.IDLE;
        npc.Scene?.Log.Info("State contructor: " + GetType().Name);
    }
}
