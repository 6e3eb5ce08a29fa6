/*
 * Times the same write loop twice on one store in a temporary folder, first with the file free,
 * then while a second SQLite connection holds the write lock. The free pass has to come first,
 * because the lock lasts until the method's end.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Spirehold.Platform.App;
using Spirehold.Platform.Storage;

namespace Spirehold.Bench;

/// <summary>
/// What a saved value costs the frame that writes it: an ordinary committed write, and a write
/// that meets another program's lock on the file and is kept for later.
/// </summary>
internal static class SaveBench
{
    public static void Run(bool quick)
    {
        var folder = Directory.CreateTempSubdirectory("spirehold-bench-save-").FullName;
        try
        {
            var writes = quick ? 200 : 2000;
            using var store = PreferenceStore.Open(folder, Logger.Silent());
            var free = Time(store, writes);

            // Without pooling, disposing the connection closes its file handle. It is disposed
            // before the store, and both before the finally block deletes the folder.
            using var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
            other.Open();
            using (var hold = other.CreateCommand())
            {
                // Takes the write lock at once, without writing. Disposing the command leaves the
                // transaction open.
                hold.CommandText = "BEGIN IMMEDIATE";
                hold.ExecuteNonQuery();
            }

            var locked = Time(store, quick ? 20 : 100);
            Console.WriteLine("saved values (SQLite, WAL, synchronous NORMAL):");
            Console.WriteLine($"  committed write     median {free[free.Length / 2]:0.000} ms  (95th percentile {free[free.Length * 95 / 100]:0.000} ms)");
            Console.WriteLine($"  write on a locked file, kept for later  median {locked[locked.Length / 2]:0.0} ms  (slowest {locked[^1]:0.0} ms; target a frame)");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double[] Time(PreferenceStore store, int writes)
    {
        var times = new double[writes];
        for (var i = 0; i < writes; i++)
        {
            var clock = Stopwatch.StartNew();
            store.SetInt("MoneyKey", i);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }

        // Callers read percentiles by index: of 200 writes, 200 * 95 / 100 picks element 190.
        Array.Sort(times);
        return times;
    }
}
