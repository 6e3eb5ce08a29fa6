/*
 * Turns one step of a play script into one frame's input. Each Feed takes a step from the runner,
 * tests its checks against the scene, and only when they all hold writes the step's keys, pad
 * buttons, stick and pointer. A failed check or a target that cannot be located ends the call
 * early with Failure set. The pointer and stick positions carry over from frame to frame; keys are
 * cleared each time.
 */
using System.Numerics;
using Spirehold.Desktop.Scripting;
using Spirehold.Platform.Scenes;
using static Spirehold.Desktop.Quoting;

namespace Spirehold.Desktop.Input;

/// <summary>
/// Feeds a play script to the scene: its keys, its clicks at the centre of what they name, and
/// its checks, made on the scene as the last frame left it.
/// </summary>
internal sealed class ScriptInput(Scene scene, ScriptRunner runner, string source) : IInputFeeder
{
    /// <summary>The exit code of a script whose expectation did not hold.</summary>
    public const int ExpectationFailedExitCode = 3;

    private readonly SceneProbe probe = new(scene);
    /// <summary>
    /// One instance serves every frame, so a caller must act on it before the next Feed clears it.
    /// </summary>
    private readonly FrameOrders orders = new();
    private Vector2 pointer = new(-1, -1);
    private Vector2 stick;

    public bool Finished => runner.Finished;

    public FrameOrders Feed(float realSeconds)
    {
        // Without this, screenshots from the last frame would be ordered again, since AddRange
        // only appends.
        orders.Clear();
        runner.IsVisible ??= probe.IsVisible;
        var step = runner.Step(realSeconds);
        foreach (var check in step.Checks)
        {
            // The first failure ends the frame: later checks are not run and the scene's input is
            // left untouched.
            if (Check(check) is { } failure)
            {
                orders.Failure = ($"{source}, line {check.Line}: {failure}", ExpectationFailedExitCode);
                return orders;
            }
        }

        var input = scene.Input;
        input.ClearKeys();
        foreach (var key in step.Keys)
        {
            input.PressKey(key);
        }

        foreach (var button in step.PadButtons)
        {
            input.PressPad(button);
        }

        // A step that names no stick keeps the last one: after (1, 0), the stick stays at (1, 0)
        // until a step gives another value.
        stick = step.Stick ?? stick;
        input.SetStick(stick);

        // A press wins over a hover in the same step.
        if (step.Press is { } click)
        {
            // The position lands in the field, so later steps without a target leave the pointer
            // there.
            if (!probe.TryLocate(click.Target, out pointer))
            {
                orders.Failure = ($"{source}, line {click.Line}: nothing named {Quote(click.Target)} is on screen to click", CommandLine.UsageExitCode);
                return orders;
            }

            input.SetPointer(pointer, held: true);
        }
        else if (step.Hover is { } hover)
        {
            if (!probe.TryLocate(hover.Target, out pointer))
            {
                orders.Failure = ($"{source}, line {hover.Line}: nothing named {Quote(hover.Target)} is on screen to hover over", CommandLine.UsageExitCode);
                return orders;
            }

            input.SetPointer(pointer, held: false);
        }
        else
        {
            // Ends a press: a click is held for one Feed unless the next step presses too.
            input.SetPointer(pointer, held: false);
        }

        orders.Screenshots.AddRange(step.Screenshots);
        orders.WindowSize = step.WindowSize;
        orders.Quit = step.Quit;
        return orders;
    }

    /// <summary>What is wrong with the scene by <paramref name="check"/>, or null when it holds.</summary>
    private string? Check(ScriptCommand check)
    {
        switch (check)
        {
            case ScriptCommand.Expect expect:
                var text = probe.VisibleText(expect.Target);
                if (text is null)
                {
                    return $"expected {Quote(expect.Target)} to read {Quote(expect.Text)}, but nothing of that name has a label";
                }

                // Part of the label is enough, but case counts: "Gold" matches "Gold: 50", "gold"
                // does not.
                return text.Contains(expect.Text, StringComparison.Ordinal)
                    ? null
                    : $"expected {Quote(expect.Target)} to read {Quote(expect.Text)}, but it reads {Quote(text)}";
            case ScriptCommand.ExpectShown shown:
                var visible = probe.IsVisible(shown.Target);
                return visible == shown.Visible
                    ? null
                    : $"expected {Quote(shown.Target)} to be {(shown.Visible ? "visible" : "hidden")}, but it is {(visible ? "on screen" : "not on screen")}";
            case ScriptCommand.ExpectFocus focus:
                var focused = probe.Focused();
                return focused is not null && probe.Holds(focus.Target, focused)
                    ? null
                    : $"expected the focus on {Quote(focus.Target)}, but it is {(focused is null ? "on nothing" : "on " + Quote(focused.Name))}";
            // Any other command counts as holding.
            default:
                return null;
        }
    }
}
