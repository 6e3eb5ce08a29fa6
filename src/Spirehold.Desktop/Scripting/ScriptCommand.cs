using Raylib_cs;

namespace Spirehold.Desktop.Scripting;

/// <summary>One line of a play script.</summary>
internal abstract record ScriptCommand(int Line)
{
    public sealed record WaitFor(int Line, double Seconds) : ScriptCommand(Line);

    public sealed record Click(int Line, string Target) : ScriptCommand(Line);

    public sealed record Press(int Line, KeyboardKey Key) : ScriptCommand(Line);

    public sealed record Screenshot(int Line, string Path) : ScriptCommand(Line);

    public sealed record Quit(int Line) : ScriptCommand(Line);
}
