namespace Spirehold.Desktop.Tests.Support;

internal static partial class DesktopProgram
{
    /// <summary>The developer tool: the game's program with serve-config and simulate's --chart.</summary>
    private const string ProgramName = "Spirehold.DevTools";
}
