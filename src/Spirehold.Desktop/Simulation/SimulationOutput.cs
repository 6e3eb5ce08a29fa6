using Spectre.Console;
using Spirehold.Game.Simulation;

namespace Spirehold.Desktop.Simulation;

/// <summary>
/// Where the battle lines go: plain lines when the output is a file or a pipe (or the run is one
/// battle), and on a terminal the same lines above a progress bar that fills as the run goes on.
/// </summary>
internal abstract class SimulationOutput
{
    /// <summary>Hears of each battle, with the saved battle number after it.</summary>
    public delegate void Report(Attempt attempt, int battleNumber);

    /// <summary>
    /// The output for <paramref name="options"/>, on a save that stands at battle
    /// <paramref name="from"/>; plain lines go to <paramref name="lines"/>.
    /// </summary>
    public static SimulationOutput For(SimulateOptions options, int from, ResultsOutput lines)
    {
        var battles = options.Until is { } until ? Math.Max(0, until - from + 1) : options.Battles;
        if (Console.IsOutputRedirected || battles < 2)
        {
            return new PlainLines(lines);
        }

        return options.Until is { } goal
            ? new ProgressBar($"to battle {goal}", battles, (_, number) => number - from)
            : new ProgressBar($"{battles} battles", battles, null);
    }

    /// <summary>Runs <paramref name="play"/>, which reports each battle as it ends, and returns its exit code.</summary>
    public abstract int Show(Func<Report, int> play);

    private sealed class PlainLines(ResultsOutput lines) : SimulationOutput
    {
        public override int Show(Func<Report, int> play) => play((attempt, _) => lines.WriteLine(attempt.ToString()));
    }

    /// <summary><paramref name="done"/> says how far a run has come after a battle; null counts battles.</summary>
    private sealed class ProgressBar(string title, int total, Func<Attempt, int, int>? done) : SimulationOutput
    {
        public override int Show(Func<Report, int> play) => AnsiConsole.Progress()
            .AutoClear(true)
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask(title, maxValue: total);
                var battles = 0;
                return play((attempt, number) =>
                {
                    battles++;
                    AnsiConsole.WriteLine(attempt.ToString());
                    task.Value = done?.Invoke(attempt, number) ?? battles;
                    task.Description = $"{title}: battle {attempt.Result.BattleNumber} {(attempt.Result.Won ? "won" : "lost")}";
                });
            });
    }
}
