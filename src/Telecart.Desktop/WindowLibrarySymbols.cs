using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Telecart.Desktop;

/// <summary>
/// Finds a function the window library carries inside itself but does not export (its window
/// system layer is linked in statically), by the library's own symbol table. Linux only: the
/// library loaded in this process is found in /proc/self/maps and read as an ELF file; its load
/// address comes from two exported functions, which must agree, so a file that is not the one
/// mapped is refused rather than trusted.
/// </summary>
public static class WindowLibrarySymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private static readonly string[] Anchors = ["InitWindow", "CloseWindow"];

    /// <summary>The address of a function in the loaded window library, or 0 (and why) where it cannot be found.</summary>
    public static nint Find(string name, out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess)
        {
            problem = "only looked up on 64-bit Linux";
            return 0;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library))
            {
                problem = "the window library is not loaded";
                return 0;
            }
            var exported = new nint[Anchors.Length];
            for (int i = 0; i < Anchors.Length; i++) exported[i] = NativeLibrary.GetExport(library, Anchors[i]);
            string? path = MappedFile(exported[0]);
            if (path is null)
            {
                problem = "the window library's file is not in the process map";
                return 0;
            }
            Dictionary<string, ulong> table = Functions(File.ReadAllBytes(path), [name, .. Anchors]);
            long? bias = null;
            for (int i = 0; i < Anchors.Length; i++)
            {
                if (!table.TryGetValue(Anchors[i], out ulong value)) { problem = $"{path} has no symbol table"; return 0; }
                long b = exported[i] - (long)value;
                if (bias is not null && bias != b) { problem = $"{path} is not the library mapped in"; return 0; }
                bias = b;
            }
            if (!table.TryGetValue(name, out ulong at)) { problem = $"{path} has no {name}"; return 0; }
            return (nint)(bias!.Value + (long)at);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or ArgumentException or OverflowException)
        {
            problem = e.Message;
            return 0;
        }
    }

    // The file mapped at an address of this process.
    private static string? MappedFile(nint address)
    {
        ulong at = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            string[] parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            string[] range = parts[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end)) continue;
            if (at >= start && at < end) return parts[5].Trim().StartsWith('/') ? parts[5].Trim() : null;
        }
        return null;
    }

    // The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.
    private static Dictionary<string, ulong> Functions(byte[] elf, string[] names)
    {
        var found = new Dictionary<string, ulong>();
        ReadOnlySpan<byte> f = elf;
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return found;
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        for (int s = 0; s < count; s++)
        {
            ReadOnlySpan<byte> header = f.Slice(checked((int)(sections + (long)s * entrySize)), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            ReadOnlySpan<byte> symbols = Section(f, header);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            ReadOnlySpan<byte> strings = Section(f, f.Slice(checked((int)(sections + (long)link * entrySize)), 64));
            int symbolSize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            if (symbolSize < 24) return found;
            for (int at = 0; at + symbolSize <= symbols.Length; at += symbolSize)
            {
                ReadOnlySpan<byte> sym = symbols.Slice(at, symbolSize);
                if ((sym[4] & 0xf) != FunctionSymbol || BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]) == 0) continue;
                string symbolName = Name(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(sym));
                if (Array.IndexOf(names, symbolName) >= 0) found[symbolName] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header) =>
        file.Slice(checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..])),
                   checked((int)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..])));

    private static string Name(ReadOnlySpan<byte> strings, int at)
    {
        if (at < 0 || at >= strings.Length) return "";
        int end = strings[at..].IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? strings[at..] : strings.Slice(at, end));
    }
}
