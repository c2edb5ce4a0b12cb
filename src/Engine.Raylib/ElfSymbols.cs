/*
 * Loads a whole ELF file into memory and turns its symbol table into a dictionary from name to
 * address. TryRead checks the file header, walks the section headers to the first symbol table,
 * then follows that header's link to the section holding the names. Section cuts out the bytes of
 * both.
 */
using System.Buffers.Binary;
using System.Text;

namespace Switchback.Engine.Raylib;

/// <summary>Reads the full symbol table (names to addresses relative to the load base) of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    const int SymbolTableType = 2; // SHT_SYMTAB

    /// <summary>
    /// Gives false, with symbols null, for a file of another format or without a symbol table; read
    /// errors and a section outside the file throw instead.
    /// </summary>
    public static bool TryRead(string path, out Dictionary<string, ulong> symbols)
    {
        symbols = null;
        var file = File.ReadAllBytes(path);
        var f = file.AsSpan();
        // Magic, 64-bit class, little-endian.
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1) return false;
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(f.Slice(0x28));
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(0x3A));
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(0x3C));
        // The loop reads eight bytes at offset 56 of a section header, so one needs at least 64.
        if (sectionSize < 64 || sectionsAt <= 0 || sectionsAt + (long)sectionSize * sectionCount > f.Length) return false;

        for (int s = 0; s < sectionCount; s++)
        {
            var header = f.Slice((int)(sectionsAt + (long)s * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(4)) != SymbolTableType) continue;
            var table = Section(f, header);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header.Slice(40));
            int entrySize = (int)BinaryPrimitives.ReadUInt64LittleEndian(header.Slice(56));
            if (link >= sectionCount || entrySize < 24) return false;
            var names = Section(f, f.Slice((int)(sectionsAt + (long)link * sectionSize), sectionSize));

            symbols = new Dictionary<string, ulong>(StringComparer.Ordinal);
            // A partial last entry is ignored: 60 bytes at 24 each give entries at 0 and 24 only.
            for (int at = 0; at + entrySize <= table.Length; at += entrySize)
            {
                var entry = table.Slice(at, entrySize);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(entry.Slice(8));
                // Symbols without a name or with address zero, such as undefined ones, are left
                // out.
                if (nameAt <= 0 || nameAt >= names.Length || value == 0) continue;
                var rest = names.Slice(nameAt);
                int end = rest.IndexOf((byte)0);
                // Skips an empty name (0) and one with no terminating zero byte (-1).
                if (end <= 0) continue;
                // When a name repeats, the first address stays.
                symbols.TryAdd(Encoding.ASCII.GetString(rest.Slice(0, end)), value);
            }
            return true;
        }
        return false;
    }

    static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> file, ReadOnlySpan<byte> header)
    {
        long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.Slice(24));
        long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.Slice(32));
        if (offset < 0 || size < 0 || offset + size > file.Length) throw new FormatException("A section lies outside the file.");
        return file.Slice((int)offset, (int)size);
    }
}
