using System.Runtime.InteropServices;

namespace Spirehold.Desktop;

/// <summary>
/// The Windows release is a windowed program, so that a player who double-clicks it gets the
/// game without a console window beside it. Started from a command prompt, it writes to that
/// prompt's console as the other systems' builds write to their terminal (--version, --help,
/// simulate); output sent to a file or a pipe needs nothing.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // Fails harmlessly when there is no parent console (a double-click) or one is attached already.
            AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
