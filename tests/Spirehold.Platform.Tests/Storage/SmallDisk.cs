using System.Diagnostics;

namespace Spirehold.Platform.Tests.Storage;

/// <summary>
/// A real filesystem of a few hundred kilobytes (tmpfs) in a fresh folder, which can be filled to
/// the last byte and freed again. Mounting needs root; without it the tests that use one are skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Unavailable = new(Probe);

    private readonly string filler;

    public SmallDisk(int kilobytes = 512)
    {
        Path = Directory.CreateDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "spirehold-disk-" + Guid.NewGuid().ToString("N"))).FullName;
        if (Mount(Path, kilobytes) is { } failure)
        {
            Directory.Delete(Path);
            throw new InvalidOperationException(failure);
        }

        filler = System.IO.Path.Combine(Path, "filler");
    }

    /// <summary>Why no small disk can be made here, or null when one can.</summary>
    public static string? WhyUnavailable => Unavailable.Value;

    public string Path { get; }

    public string Combine(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Takes every free block, so that the next write that needs one fails.</summary>
    public void Fill()
    {
        using var stream = new FileStream(filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
            }
        }
        catch (IOException)
        {
            // Full.
        }

        // Whatever is left is smaller than a block: take it byte by byte.
        try
        {
            while (true)
            {
                stream.Write(block.AsSpan(0, 1));
            }
        }
        catch (IOException)
        {
            // Full to the byte.
        }
    }

    public void Free() => File.Delete(filler);

    public void Dispose()
    {
        Run("umount", Path);
        Directory.Delete(Path, recursive: true);
    }

    private static string? Probe()
    {
        if (!Environment.IsPrivilegedProcess)
        {
            return "mounting a small filesystem needs root";
        }

        var probe = Directory.CreateTempSubdirectory("spirehold-disk-probe-").FullName;
        try
        {
            if (Mount(probe, 64) is { } failure)
            {
                return failure;
            }

            Run("umount", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe, recursive: true);
        }
    }

    private static string? Mount(string folder, int kilobytes) =>
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder) is { } failure ? $"cannot mount a small filesystem: {failure}" : null;

    private static string? Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEnd();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{program} exited with {process.ExitCode}: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"{program} cannot be run: {e.Message}";
        }
    }
}

/// <summary>A test that needs a <see cref="SmallDisk"/>; skipped, saying why, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.WhyUnavailable is { } why)
        {
            Skip = why;
        }
    }
}
