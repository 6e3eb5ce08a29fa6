namespace Spirehold.Desktop.Input;

/// <summary>
/// Hands the scene its input before each frame: the player's mouse and keys, or a play script.
/// </summary>
internal interface IInputFeeder
{
    /// <summary>Writes this frame's pointer and key presses into the scene's input and says what else the frame must do.</summary>
    FrameOrders Feed(float realSeconds);
}

/// <summary>What a frame must do besides running: screenshots to save, a quit, or a stop on a failed script line.</summary>
internal sealed class FrameOrders
{
    public List<string> Screenshots { get; } = [];

    public bool Quit { get; set; }

    /// <summary>The size the script gives the window, from this frame on.</summary>
    public (int Width, int Height)? WindowSize { get; set; }

    /// <summary>The script cannot go on: the message for the log and the program's exit code.</summary>
    public (string Message, int ExitCode)? Failure { get; set; }

    public void Clear()
    {
        Screenshots.Clear();
        Quit = false;
        WindowSize = null;
        Failure = null;
    }
}
