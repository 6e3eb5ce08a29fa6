using Spirehold.Platform.Input;

namespace Spirehold.Desktop.Scripting;

/// <summary>One line of a play script.</summary>
internal abstract record ScriptCommand(int Line)
{
    public sealed record WaitFor(int Line, double Seconds) : ScriptCommand(Line);

    public sealed record Click(int Line, string Target) : ScriptCommand(Line);

    /// <summary>The pointer moves over the target and rests there, unpressed.</summary>
    public sealed record Hover(int Line, string Target) : ScriptCommand(Line);

    /// <summary>Waits until something named <paramref name="Target"/> is on screen, for at most <paramref name="Seconds"/>.</summary>
    public sealed record WaitUntilShown(int Line, string Target, double Seconds) : ScriptCommand(Line);

    public sealed record Press(int Line, Key Key) : ScriptCommand(Line);

    /// <summary>A press of a pad's button.</summary>
    public sealed record PadPress(int Line, PadButton Button) : ScriptCommand(Line);

    /// <summary>The pad's left stick leans to (<paramref name="X"/>, <paramref name="Y"/>), y up, and stays there until moved again.</summary>
    public sealed record PadStick(int Line, float X, float Y) : ScriptCommand(Line);

    /// <summary>The pad's focus is on the control named <paramref name="Target"/>, or on one inside something of that name.</summary>
    public sealed record ExpectFocus(int Line, string Target) : ScriptCommand(Line);

    /// <summary>The visible text of the label, or of the named thing's first label, contains <paramref name="Text"/>.</summary>
    public sealed record Expect(int Line, string Target, string Text) : ScriptCommand(Line);

    /// <summary>Something of that name is on screen (<paramref name="Visible"/>), or nothing of that name is.</summary>
    public sealed record ExpectShown(int Line, string Target, bool Visible) : ScriptCommand(Line);

    public sealed record Screenshot(int Line, string Path) : ScriptCommand(Line);

    /// <summary>The window takes this size in pixels (best as the script's first line: the slots' buttons are placed once).</summary>
    public sealed record Window(int Line, int Width, int Height) : ScriptCommand(Line);

    public sealed record Quit(int Line) : ScriptCommand(Line);
}
