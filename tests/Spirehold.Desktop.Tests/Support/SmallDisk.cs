using System.Diagnostics;

namespace Spirehold.Desktop.Tests.Support;

/// <summary>
/// A tiny file system of its own (tmpfs), mounted on a fresh folder: full, or read-only, as a real
/// disk can be. Mounting takes root; elsewhere <see cref="TryMount"/> gives null and says why.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private readonly TempFolder mountPoint;

    private SmallDisk(TempFolder folder) => mountPoint = folder;

    public string Path => mountPoint.Path;

    /// <summary>Mounts a disk of <paramref name="kilobytes"/>.</summary>
    public static SmallDisk? TryMount(int kilobytes, out string whyNot)
    {
        var folder = new TempFolder("spirehold-disk-");
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder.Path);
        if (code != 0)
        {
            folder.Dispose();
            whyNot = $"a small disk cannot be mounted here (mount says: {output.Trim()})";
            return null;
        }

        whyNot = string.Empty;
        return new SmallDisk(folder);
    }

    /// <summary>Writes a file until the disk takes no more.</summary>
    public void Fill()
    {
        using var file = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                file.Write(block);
                file.Flush();
            }
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Mounts the disk again, read-only, as it stands.</summary>
    public void MakeReadOnly()
    {
        var (code, output) = Run("mount", "-o", "remount,ro", Path);
        Assert.True(code == 0, $"could not make the small disk read-only: {output}");
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        mountPoint.Dispose();
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
