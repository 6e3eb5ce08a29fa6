using System.Runtime.InteropServices;

namespace Spirehold.Desktop.Window;

/// <summary>
/// Whether there is a display to open a window on. The window library crashes the whole process
/// when it finds none, before the game could say why, so the game asks first.
/// </summary>
internal static partial class Display
{
    public const string Advice = "run the game under xvfb-run, or play without a window with --headless --script FILE or simulate";

    private static IntPtr held;

    /// <summary>Why no window can open, in one line, or null when a display answers.</summary>
    public static string? Problem()
    {
        // Elsewhere the window library asks the system itself and fails cleanly.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (held != IntPtr.Zero)
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return $"there is no display to open the game window on (DISPLAY is not set); {Advice}";
        }

        try
        {
            // A display server that has just lost its last client resets, and turns callers away
            // for a moment: ask a few times before calling it gone.
            for (var attempt = 0; attempt < 5; attempt++)
            {
                if (attempt > 0)
                {
                    Thread.Sleep(200);
                }

                var display = XOpenDisplay(name);
                if (display != IntPtr.Zero)
                {
                    // Held for the life of the process, so that the server does not reset between
                    // this question and the window opening.
                    held = display;
                    return null;
                }
            }

            return $"the display {name} does not answer, so the game window cannot open; {Advice}";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X client library the window library cannot use X either; let it say so.
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}
