using System.Diagnostics;
using System.Globalization;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Desktop;

/// <summary>
/// For crash tests of the save: with <c>SPIREHOLD_KILL_AT_SAVE_STEP=N</c> the game kills itself,
/// as <c>kill -9</c> would, at the N-th step of writing its save (before a write begins, after
/// each key, after each commit), so that a test can look at the file that a killed game leaves at
/// exactly that moment. Without the variable nothing is watched. A run that ends before the N-th
/// step says in its log how many steps it took.
/// </summary>
internal sealed class SaveStop : IDisposable
{
    public const string EnvironmentVariable = "SPIREHOLD_KILL_AT_SAVE_STEP";

    private readonly PreferenceStore store;
    private readonly Logger log;
    private readonly int stopAt;
    private int steps;

    private SaveStop(PreferenceStore store, Logger log, int stopAt)
    {
        this.store = store;
        this.log = log;
        this.stopAt = stopAt;
        store.SaveStepObserver = Step;
    }

    /// <summary>Watches <paramref name="store"/> if the variable asks for it; null otherwise.</summary>
    public static SaveStop? Arm(PreferenceStore store, Logger log)
    {
        var text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var stopAt) || stopAt < 1)
        {
            log.Error($"{EnvironmentVariable} is {text}, not a step number from 1 on; the save is not watched.");
            return null;
        }

        return new SaveStop(store, log, stopAt);
    }

    public void Dispose()
    {
        store.SaveStepObserver = null;
        log.Info($"Save steps in this run: {steps.ToString(CultureInfo.InvariantCulture)}.");
    }

    private void Step(SaveStep step)
    {
        if (++steps == stopAt)
        {
            // SIGKILL on Unix: no handler runs, nothing more is written, as with a killed game.
            Process.GetCurrentProcess().Kill();
        }
    }
}
