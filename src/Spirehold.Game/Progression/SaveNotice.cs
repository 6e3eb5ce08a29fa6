using Spirehold.Platform.Scenes;
using Spirehold.Platform.Storage;

namespace Spirehold.Game.Progression;

/// <summary>
/// Tells the player, through the alert, what happened to the save: that an unreadable one was put
/// aside at start (and under which name), and that progress is not being saved right now (the
/// disk is full, another program holds the file). One alert when saving starts to fail, not one
/// per lost write; once a save gets through again, a later failure is told anew.
/// </summary>
public sealed class SaveNotice : Component
{
    internal float alertSeconds = 4f;

    private PreferenceStore? store;
    private AlertSystem? alertSystem;
    private bool toldMovedAside;
    private bool toldProblem;

    /// <summary>The words of the notice about a save that was put aside.</summary>
    internal static string MovedAsideMessage(string keptAs) =>
        $"Your save could not be read. Kept as\n{Path.GetFileName(keptAs)}";

    internal static string ProblemMessage(string problem) => $"Progress could not be saved: {problem}";

    protected override void Update()
    {
        // An alert already up would swallow the notice; it waits for its turn instead.
        if (store is null || alertSystem is null || alertSystem.IsBusy)
        {
            return;
        }

        if (!toldMovedAside && store.MovedAsideTo is { } keptAs)
        {
            toldMovedAside = true;
            alertSystem.ShowAlert(MovedAsideMessage(keptAs), alertSeconds * 1.5f);
            return;
        }

        if (store.SaveProblem is not { } problem)
        {
            toldProblem = false;
        }
        else if (!toldProblem)
        {
            toldProblem = true;
            alertSystem.ShowAlert(ProblemMessage(problem), alertSeconds);
        }
    }

    private void Init(PreferenceStore store, AlertSystem alertSystem)
    {
        this.store = store;
        this.alertSystem = alertSystem;
    }
}
