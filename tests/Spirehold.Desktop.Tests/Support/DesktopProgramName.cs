namespace Spirehold.Desktop.Tests.Support;

internal static partial class DesktopProgram
{
    /// <summary>The game itself.</summary>
    private const string ProgramName = "Spirehold";
}
