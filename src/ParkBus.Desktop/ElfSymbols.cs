/*
 * Finds a symbol by walking the section headers to a symbol table, loading it with the string
 * table it links to, and comparing names byte by byte. The first match with a nonzero value ends
 * the search. Nothing is cached, so each call reads the file again.
 */
using System.Text;

namespace ParkBus.Desktop;

/// <summary>Looks a symbol's value up in the full symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// The dynamic symbol table has type 11 and is passed over, so a file stripped of its full
    /// table gives false.
    /// </summary>
    private const uint SymbolTableSection = 2;

    public static bool TryFind(string path, string name, out ulong value)
    {
        value = 0;
        using FileStream file = File.OpenRead(path);
        using var r = new BinaryReader(file);
        if (r.ReadUInt32() != 0x464C457F || r.ReadByte() != 2 || r.ReadByte() != 1) return false; // "\x7FELF", 64-bit, little-endian
        file.Position = 0x28;
        ulong sectionsAt = r.ReadUInt64();
        file.Position = 0x3A;
        ushort sectionSize = r.ReadUInt16();
        ushort sectionCount = r.ReadUInt16();
        byte[] wanted = Encoding.ASCII.GetBytes(name);
        for (int s = 0; s < sectionCount; s++)
        {
            file.Position = (long)sectionsAt + s * sectionSize;
            r.ReadUInt32(); // name
            if (r.ReadUInt32() != SymbolTableSection) continue;
            file.Position = (long)sectionsAt + s * sectionSize + 0x18;
            ulong symbolsAt = r.ReadUInt64();
            ulong symbolsSize = r.ReadUInt64();
            uint stringsIndex = r.ReadUInt32();
            // The link field just read is the index of the section holding this table's names.
            file.Position = (long)sectionsAt + stringsIndex * sectionSize + 0x18;
            ulong stringsAt = r.ReadUInt64();
            ulong stringsSize = r.ReadUInt64();
            file.Position = (long)stringsAt;
            byte[] strings = r.ReadBytes((int)stringsSize);
            file.Position = (long)symbolsAt;
            byte[] symbols = r.ReadBytes((int)symbolsSize);
            for (int at = 0; at + 24 <= symbols.Length; at += 24)
            {
                uint nameAt = BitConverter.ToUInt32(symbols, at);
                ulong symbolValue = BitConverter.ToUInt64(symbols, at + 8);
                // Undefined symbols have value 0, so an import does not end the search.
                if (symbolValue != 0 && NameIs(strings, nameAt, wanted))
                {
                    value = symbolValue;
                    return true;
                }
            }
        }
        return false;
    }

    private static bool NameIs(byte[] strings, uint at, byte[] wanted)
    {
        // Leaves room for the closing zero: a 4-byte name at 10 needs index 14, so at least 15
        // bytes.
        if (at + wanted.Length >= strings.Length) return false;
        for (int i = 0; i < wanted.Length; i++)
            if (strings[at + i] != wanted[i]) return false;
        // Without this, "main" would match the start of "main_loop".
        return strings[at + wanted.Length] == 0;
    }
}
