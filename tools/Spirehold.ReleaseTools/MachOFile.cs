using System.Buffers.Binary;
using System.Globalization;

namespace Spirehold.ReleaseTools;

/// <summary>
/// What a macOS program or library is built for, read from its Mach-O headers: the processor of
/// its code and the oldest macOS it declares it runs on. A universal file (code for both Intel and
/// Apple silicon) is cut down to the one processor a build is for, so that a bundle carries no
/// code its Mac cannot run.
/// </summary>
internal static class MachOFile
{
    private const uint Magic64 = 0xFEEDFACF;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint FatMagic64 = 0xCAFEBABF;
    private const uint BuildVersion = 0x32;
    private const uint VersionMinMacOS = 0x24;

    private static readonly Dictionary<int, string> Processors = new()
    {
        [0x01000007] = "x86_64",
        [0x0100000C] = "arm64",
    };

    /// <summary>
    /// <c>macho FILE ARCH</c>: cuts a universal FILE down to ARCH (x86_64 or arm64) in place and
    /// prints the oldest macOS it runs on ("15.0"); fails when FILE holds no code for ARCH.
    /// </summary>
    public static int Run(string path, string processor)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var slice = Slice(bytes, processor) ?? throw new InvalidDataException($"it holds no {processor} code");
            if (slice.Length != bytes.Length)
            {
                File.WriteAllBytes(path, slice);
            }

            Console.WriteLine(MinimumSystem(slice));
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentOutOfRangeException)
        {
            Console.Error.WriteLine($"macho: {path}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The code for <paramref name="processor"/>: the whole file when it is built for that alone, the one slice of a universal file, or null.</summary>
    public static byte[]? Slice(byte[] file, string processor)
    {
        var magic = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic is FatMagic or FatMagic64)
        {
            // A universal file: a big-endian table of slices, each a whole Mach-O file of its own.
            var wide = magic == FatMagic64;
            var count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
            var entry = wide ? 32 : 20;
            for (var i = 0; i < count; i++)
            {
                var at = file.AsSpan(8 + i * entry);
                var cpu = BinaryPrimitives.ReadInt32BigEndian(at);
                var offset = wide ? (long)BinaryPrimitives.ReadUInt64BigEndian(at[8..]) : BinaryPrimitives.ReadUInt32BigEndian(at[8..]);
                var size = wide ? (long)BinaryPrimitives.ReadUInt64BigEndian(at[16..]) : BinaryPrimitives.ReadUInt32BigEndian(at[12..]);
                if (Processors.GetValueOrDefault(cpu) == processor)
                {
                    return file.AsSpan(checked((int)offset), checked((int)size)).ToArray();
                }
            }

            return null;
        }

        return Processor(file) == processor ? file : null;
    }

    /// <summary>The processor a thin Mach-O file's code is for.</summary>
    public static string Processor(byte[] file)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(file) != Magic64)
        {
            throw new InvalidDataException("it is not a 64-bit Mach-O file");
        }

        var cpu = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4));
        return Processors.GetValueOrDefault(cpu, $"processor 0x{cpu:X}");
    }

    /// <summary>The oldest macOS a thin Mach-O file declares it runs on, as "major.minor".</summary>
    public static string MinimumSystem(byte[] file)
    {
        Processor(file);
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(16));
        var at = 32;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at));
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 4));
            // LC_BUILD_VERSION: platform, then the minimum; LC_VERSION_MIN_MACOSX: the minimum first.
            var version = command switch
            {
                BuildVersion => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 12)),
                VersionMinMacOS => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 8)),
                _ => 0u,
            };
            if (version != 0)
            {
                // Packed as xxxx.yy.zz.
                return string.Create(CultureInfo.InvariantCulture, $"{version >> 16}.{(version >> 8) & 0xFF}");
            }

            at += size;
        }

        throw new InvalidDataException("it declares no minimum macOS version");
    }
}
