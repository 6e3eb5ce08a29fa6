using Spirehold.Game.Units;
using Spirehold.Platform.Animation;

namespace Spirehold.Game.Tests.Support;

/// <summary>
/// A state whose steps only write to a journal and do what its script says: "enter then update"
/// (the base steps), "enter leaves the stage alone", "hand over from enter" or "hand over from update".
/// </summary>
internal sealed class JournalState(Soldier unit, List<string> journal, string script = "enter then update", State? successor = null)
    : State(unit.SceneObject, unit.Agent(), unit.GetComponent<Animator>()!, unit)
{
    public int Updates { get; private set; }

    protected override void Enter()
    {
        journal.Add("Enter");
        switch (script)
        {
            case "enter leaves the stage alone":
                break;
            case "hand over from enter":
                HandOver(successor!);
                break;
            default:
                base.Enter();
                break;
        }
    }

    protected override void Update()
    {
        journal.Add("Update");
        Updates++;
        if (script == "hand over from update")
        {
            HandOver(successor!);
        }
    }

    protected override void Exit()
    {
        journal.Add("Exit");
        base.Exit();
    }
}
