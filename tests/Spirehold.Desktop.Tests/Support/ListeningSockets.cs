using System.Globalization;

namespace Spirehold.Desktop.Tests.Support;

/// <summary>The TCP ports a process listens on, read from Linux's /proc: its socket handles matched against the system's table of listening sockets.</summary>
internal static class ListeningSockets
{
    private const string Listen = "0A";

    /// <summary>The local ports (IPv4 and IPv6) that <paramref name="pid"/> listens on; empty once it has ended.</summary>
    public static IReadOnlyList<int> Of(int pid)
    {
        var handles = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{pid}/fd"))
            {
                // A socket's handle reads "socket:[INODE]".
                if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith("socket:[", StringComparison.Ordinal))
                {
                    handles.Add(target["socket:[".Length..^1]);
                }
            }
        }
        catch (Exception e) when (e is DirectoryNotFoundException or IOException or UnauthorizedAccessException)
        {
            // The process is gone, or its handles are coming and going under us.
        }

        var ports = new List<int>();
        foreach (var table in new[] { $"/proc/{pid}/net/tcp", $"/proc/{pid}/net/tcp6" })
        {
            string[] lines;
            try
            {
                lines = File.ReadAllLines(table);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or IOException)
            {
                continue;
            }

            // sl local_address rem_address st tx_queue:rx_queue tr:tm->when retrnsmt uid timeout inode
            foreach (var line in lines.Skip(1))
            {
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length > 9 && fields[3] == Listen && handles.Contains(fields[9]))
                {
                    ports.Add(int.Parse(fields[1][(fields[1].LastIndexOf(':') + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                }
            }
        }

        return ports;
    }
}
