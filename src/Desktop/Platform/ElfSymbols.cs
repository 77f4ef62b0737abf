/*
 * Looks up named functions in an ELF file by walking its section headers and then its symbol
 * tables, for ClickCatcher, which needs a function the library does not export. Only the full
 * symbol table (type 2) is searched, so a stripped library gives an empty result, not an error.
 * Names that are not found are simply absent, and callers must test for them. A file of the wrong
 * format throws InvalidDataException, and one that ends too early throws EndOfStreamException, an
 * IOException.
 */
using System.Text;

namespace Desktop.Platform;

/// <summary>Reads function symbols from the symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    const uint SymbolTable = 2;
    const int FunctionType = 2;

    /// <summary>The offsets of the named functions that the file's symbol table holds.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        using var f = File.OpenRead(path);
        using var r = new BinaryReader(f);
        var ident = r.ReadBytes(16);
        // BinaryReader always reads little-endian, and the fixed offsets below hold only for the
        // 64-bit layout.
        if (ident.Length < 16 || ident[0] != 0x7F || ident[1] != (byte)'E' || ident[2] != (byte)'L' || ident[3] != (byte)'F'
            || ident[4] != 2 || ident[5] != 1)
            throw new InvalidDataException(path + " is not a 64-bit little-endian ELF file");
        f.Position = 0x28;
        ulong sectionsAt = r.ReadUInt64();
        f.Position = 0x3A;
        int sectionSize = r.ReadUInt16();
        int sectionCount = r.ReadUInt16();
        // Each header read below takes 64 bytes; a larger size is fine because the loop steps by
        // sectionSize.
        if (sectionSize < 64 || sectionCount == 0 || sectionCount > 4096) throw new InvalidDataException(path + ": bad section table");

        var type = new uint[sectionCount];
        var offset = new ulong[sectionCount];
        var size = new ulong[sectionCount];
        var link = new uint[sectionCount];
        var entry = new ulong[sectionCount];
        for (int i = 0; i < sectionCount; i++)
        {
            f.Position = (long)sectionsAt + (long)i * sectionSize;
            r.ReadUInt32();
            type[i] = r.ReadUInt32();
            r.ReadUInt64();
            r.ReadUInt64();
            offset[i] = r.ReadUInt64();
            size[i] = r.ReadUInt64();
            link[i] = r.ReadUInt32();
            r.ReadUInt32();
            r.ReadUInt64();
            entry[i] = r.ReadUInt64();
        }

        for (int s = 0; s < sectionCount; s++)
        {
            // The 24-byte minimum covers a whole symbol record and keeps the division below from
            // dividing by zero.
            if (type[s] != SymbolTable || entry[s] < 24 || link[s] >= sectionCount) continue;
            // A symbol table's link is the index of the section holding its names.
            f.Position = (long)offset[link[s]];
            var strings = r.ReadBytes((int)Math.Min(size[link[s]], 64UL * 1024 * 1024));
            ulong count = size[s] / entry[s];
            for (ulong k = 0; k < count && found.Count < wanted.Count; k++)
            {
                f.Position = (long)(offset[s] + k * entry[s]);
                uint nameAt = r.ReadUInt32();
                byte info = r.ReadByte();
                r.ReadByte();
                r.ReadUInt16();
                ulong value = r.ReadUInt64();
                // The low four bits hold the type: 0x12 (global) and 0x02 (local) both give 2, a
                // function. Value 0 marks a symbol not defined here.
                if ((info & 0xF) != FunctionType || value == 0 || nameAt >= strings.Length) continue;
                int end = Array.IndexOf(strings, (byte)0, (int)nameAt);
                if (end < 0) continue;
                string name = Encoding.ASCII.GetString(strings, (int)nameAt, end - (int)nameAt);
                // The first definition wins when a name occurs twice.
                if (wanted.Contains(name)) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
