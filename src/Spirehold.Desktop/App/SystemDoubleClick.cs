using System.Runtime.InteropServices;
using Spirehold.Platform.App;

namespace Spirehold.Desktop.App;

/// <summary>
/// How long the desktop lets a double click run. Windows says it; the window library has no
/// way to ask the other systems, so they get the common half second.
/// </summary>
internal static partial class SystemDoubleClick
{
    public static float Seconds()
    {
        if (OperatingSystem.IsWindows())
        {
            var milliseconds = GetDoubleClickTime();

            // The control panel allows 200 to 900 ms; anything else is not a setting worth following.
            if (milliseconds is >= 100 and <= 5000)
            {
                return milliseconds / 1000f;
            }
        }

        return IApplication.DefaultDoubleClickSeconds;
    }

    [LibraryImport("user32.dll")]
    private static partial uint GetDoubleClickTime();
}
