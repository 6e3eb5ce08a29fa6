using Spirehold.Desktop.Input;
using Spirehold.Platform.App;
using Spirehold.Platform.Scenes;

namespace Spirehold.Desktop;

/// <summary>
/// What a host does in the phases of a frame that differ between the window and headless play:
/// how long the frame lasted, the player's input, drawing and saving pictures, and whether it
/// has been closed.
/// </summary>
internal interface IFrameHost
{
    /// <summary>Whether the host is done: its window closed, or the game asked to quit.</summary>
    bool Closed { get; }

    /// <summary>The player's input, once a script has played out; null where there is no player (then the run ends with the script).</summary>
    IInputFeeder? Player { get; }

    /// <summary>Starts a frame (the screen's size, the frame rate) and gives its length in real seconds.</summary>
    float BeginFrame();

    /// <summary>A script asked for the window to take this size.</summary>
    void Resize(int width, int height);

    /// <summary>After the scene's tick: work of the host's own that follows the game (the music's stream).</summary>
    void AfterTick();

    /// <summary>
    /// Draws the frame and saves the pictures it is asked for (the script's, and on the last frame
    /// the one the command line named); false when a picture cannot be saved.
    /// </summary>
    bool DrawAndSave(IReadOnlyList<string> pictures, bool last);

    /// <summary>The frame is over: the host's own keys and notes (full screen, the first frame's timing).</summary>
    void EndFrame(int frame);

    /// <summary>The host closed before the run's end; false when what it saves then fails.</summary>
    bool ClosedEarly();
}

/// <summary>
/// The one frame loop of the program, for the window and headless play alike, in its phases:
/// feed input, tick, report the time scale, draw, save pictures, stop.
/// </summary>
internal static class FrameLoop
{
    /// <summary>Runs frames until the host closes, a script quits or fails, or <paramref name="frames"/> have run; the exit code.</summary>
    public static int Run(Scene scene, IFrameHost host, ScriptInput? script, int? frames, Logger log)
    {
        var timeScales = new TimeScaleReport(scene, log);
        for (var frame = 1; !host.Closed; frame++)
        {
            var last = frame == frames;
            var seconds = host.BeginFrame();

            // Feed input: the script while it plays, then the player, if there is one.
            IInputFeeder? feeder = script is { Finished: false } ? script : host.Player;
            var orders = feeder?.Feed(seconds);
            if (orders?.Failure is { } failure)
            {
                log.Error(failure.Message);
                return failure.ExitCode;
            }

            if (orders?.WindowSize is { } size)
            {
                host.Resize(size.Width, size.Height);
            }

            // Tick, and report the time scale.
            scene.Tick(seconds);
            timeScales.Check();
            host.AfterTick();

            // Draw and save pictures.
            if (!host.DrawAndSave(orders?.Screenshots ?? [], last))
            {
                return PlayCommand.FailureExitCode;
            }

            host.EndFrame(frame);

            // Stop.
            // Without a player the run ends with its script.
            var scriptDone = script is { Finished: true } && host.Player is null;
            if (last || orders?.Quit == true || scriptDone)
            {
                return 0;
            }
        }

        return host.ClosedEarly() ? 0 : PlayCommand.FailureExitCode;
    }
}
