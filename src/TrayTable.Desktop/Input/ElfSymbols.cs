/*
 * Looks up chosen symbol names in an ELF file and returns their values keyed by name. Find checks
 * the identification bytes, then walks the section headers; for each symbol table it follows the
 * header's link to the matching name strings and scans the entries. Section yields a 64-byte
 * header and Contents the bytes that header points at, both as slices of the one array read from
 * disk. MouseButtonHook adds the returned values to the library's load address.
 */
using System.Buffers.Binary;
using System.Text;

namespace TrayTable.Desktop;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the places of the
/// functions it does not export as well as those it does.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>The offsets from the library's load address of the named symbols that are present.</summary>
    public static Dictionary<string, ulong> Find(string file, IReadOnlyCollection<string> names)
    {
        // A file that fails the identification check gives this dictionary back empty, while a
        // failed read throws to the caller.
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf = File.ReadAllBytes(file);
        ReadOnlySpan<byte> b = elf;
        // "\x7FELF", 64-bit, little-endian
        if (b.Length < 64 || b[0] != 0x7F || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2 || b[5] != 1) return found;
        long sections = (long)BinaryPrimitives.ReadUInt64LittleEndian(b[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(b[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> header = Section(b, sections, entrySize, i);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            // The field at byte 40 is the index of the string section that holds this table's
            // names.
            ReadOnlySpan<byte> strings = Section(b, sections, entrySize, (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]));
            if (strings.IsEmpty) continue;
            ReadOnlySpan<byte> symbols = Contents(b, header);
            ReadOnlySpan<byte> names8 = Contents(b, strings);
            // Entries are 24 bytes, and a trailing partial one is ignored: 60 bytes give entries
            // at 0 and 24 only.
            for (int at = 0; at + 24 <= symbols.Length; at += 24)
            {
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[at..]);
                if (name <= 0 || name >= names8.Length) continue;
                ReadOnlySpan<byte> rest = names8[name..];
                int end = rest.IndexOf((byte)0);
                string symbol = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(at + 8)..]);
                // A zero value marks a symbol with no address here, such as an import. A name met
                // twice keeps its last value.
                if (value != 0 && names.Contains(symbol)) found[symbol] = value;
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> b, long sections, int entrySize, int index)
    {
        long at = sections + (long)index * entrySize;
        return at < 0 || entrySize < 64 || at + 64 > b.Length ? ReadOnlySpan<byte>.Empty : b.Slice((int)at, 64);
    }

    private static ReadOnlySpan<byte> Contents(ReadOnlySpan<byte> b, ReadOnlySpan<byte> header)
    {
        ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
        ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
        return offset + size > (ulong)b.Length ? ReadOnlySpan<byte>.Empty : b.Slice((int)offset, (int)size);
    }
}
