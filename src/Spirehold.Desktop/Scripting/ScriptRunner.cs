using Spirehold.Platform.Input;
using Spirehold.Platform.Timing;

namespace Spirehold.Desktop.Scripting;

/// <summary>What the script asks of this frame.</summary>
internal sealed class ScriptFrame
{
    public List<Key> Keys { get; } = [];

    public List<PadButton> PadButtons { get; } = [];

    /// <summary>Where the pad's stick leans from this frame on, when the script moves it.</summary>
    public System.Numerics.Vector2? Stick { get; set; }

    /// <summary>Press the pointer over this target this frame.</summary>
    public ScriptCommand.Click? Press { get; set; }

    /// <summary>Move the pointer over this target and leave it there, unpressed.</summary>
    public ScriptCommand.Hover? Hover { get; set; }

    /// <summary>Release the pointer this frame (the second half of a click).</summary>
    public bool Release { get; set; }

    /// <summary>What must hold before this frame runs.</summary>
    public List<ScriptCommand> Checks { get; } = [];

    public List<string> Screenshots { get; } = [];

    /// <summary>The size the window is to take, from this frame on.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    public bool Quit { get; set; }

    public void Clear()
    {
        WindowSize = null;
        Keys.Clear();
        PadButtons.Clear();
        Stick = null;
        Press = null;
        Hover = null;
        Release = false;
        Checks.Clear();
        Screenshots.Clear();
        Quit = false;
    }
}

/// <summary>
/// Plays a script one frame at a time on the game's real clock: waits hold it, a click spans two frames
/// (press, then release), a screenshot or a quit ends the frame's batch of commands.
/// </summary>
internal sealed class ScriptRunner(List<ScriptCommand> commands)
{
    private readonly ScriptFrame frame = new();
    private int next;
    private double waitLeft;
    private bool releasePending;
    private ScriptCommand.WaitUntilShown? waitingFor;

    public bool Finished => next >= commands.Count && !releasePending && waitLeft <= 0 && waitingFor is null;

    /// <summary>Whether something of a name is on screen, for the wait-for lines.</summary>
    public Func<string, bool>? IsVisible { get; set; }

    public ScriptFrame Step(double realSeconds)
    {
        frame.Clear();
        if (releasePending)
        {
            frame.Release = true;
            releasePending = false;
            return frame;
        }

        if (waitingFor is { } awaited)
        {
            if (IsVisible?.Invoke(awaited.Target) != true)
            {
                waitLeft -= Math.Min(realSeconds, GameClock.MaxFrameSeconds);
                if (waitLeft > 1e-9)
                {
                    return frame;
                }

                // Out of time: the check that it is on screen fails with the line's number.
                frame.Checks.Add(new ScriptCommand.ExpectShown(awaited.Line, awaited.Target, Visible: true));
            }

            waitingFor = null;
            waitLeft = 0;
        }

        if (waitLeft > 0)
        {
            // A wait lasts as long as the game's own clock says: a stalled frame counts only as
            // much as the game lets it, or the script would run ahead of what it checks.
            waitLeft -= Math.Min(realSeconds, GameClock.MaxFrameSeconds);
            if (waitLeft > 1e-9)
            {
                return frame;
            }

            waitLeft = 0;
        }

        while (next < commands.Count)
        {
            var command = commands[next++];
            switch (command)
            {
                case ScriptCommand.WaitFor wait:
                    waitLeft = wait.Seconds;
                    if (waitLeft > 0)
                    {
                        return frame;
                    }

                    break;
                case ScriptCommand.Click click:
                    frame.Press = click;
                    releasePending = true;
                    return frame;
                case ScriptCommand.Hover hover:
                    frame.Hover = hover;
                    return frame;
                case ScriptCommand.WaitUntilShown until:
                    waitingFor = until;
                    waitLeft = until.Seconds;
                    return frame;
                case ScriptCommand.Press press:
                    frame.Keys.Add(press.Key);
                    break;
                case ScriptCommand.PadPress pad:
                    // One press a frame, as a thumb gives them: two steps of the D-pad are two frames.
                    frame.PadButtons.Add(pad.Button);
                    return frame;
                case ScriptCommand.PadStick stick:
                    frame.Stick = new System.Numerics.Vector2(stick.X, stick.Y);
                    return frame;
                case ScriptCommand.Expect or ScriptCommand.ExpectShown or ScriptCommand.ExpectFocus:
                    frame.Checks.Add(command);
                    break;
                case ScriptCommand.Screenshot shot:
                    frame.Screenshots.Add(shot.Path);
                    return frame;
                case ScriptCommand.Window window:
                    frame.WindowSize = (window.Width, window.Height);
                    break;
                case ScriptCommand.Quit:
                    frame.Quit = true;
                    return frame;
            }
        }

        return frame;
    }
}
