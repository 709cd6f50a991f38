/*
 * Finds a function's offset by reading the library file itself, which also reaches symbols that
 * are not exported. Find checks the header, loads the section table, then walks each symbol table
 * beside the string table it links to, matching through NameIs. ButtonTransitions adds the result
 * to the load base to get a callable address.
 */
using System.Text;

namespace ShellDash.Engine.Raylib.Input;

/// <summary>Reads the address of a function, exported or not, from a 64-bit little-endian ELF file's symbol tables.</summary>
internal static class ElfSymbols
{
    const uint SymTab = 2, DynSym = 11;

    /// <summary>The symbol's value (its offset from the library's load base), or null when the file has no such function.</summary>
    public static ulong? Find(string path, string name)
    {
        try
        {
            using var f = File.OpenRead(path);
            using var r = new BinaryReader(f);
            // The bytes 7F 'E' 'L' 'F', then 2 for 64-bit and 1 for little-endian; the fixed
            // offsets below hold only for that layout.
            if (r.ReadUInt32() != 0x464C457F || r.ReadByte() != 2 || r.ReadByte() != 1) return null;
            f.Position = 0x28;
            ulong shoff = r.ReadUInt64();
            f.Position = 0x3A;
            ushort shentsize = r.ReadUInt16(), shnum = r.ReadUInt16();
            var sections = new (uint type, ulong offset, ulong size, uint link, ulong entsize)[shnum];
            for (int i = 0; i < shnum; i++)
            {
                f.Position = (long)shoff + i * shentsize;
                r.ReadUInt32();
                uint type = r.ReadUInt32();
                r.ReadUInt64(); r.ReadUInt64();
                ulong offset = r.ReadUInt64(), size = r.ReadUInt64();
                uint link = r.ReadUInt32();
                r.ReadUInt32(); r.ReadUInt64();
                sections[i] = (type, offset, size, link, r.ReadUInt64());
            }
            byte[] wanted = Encoding.ASCII.GetBytes(name);
            foreach (var s in sections)
            {
                // A 64-bit symbol entry takes 24 bytes; an entsize of 0 would keep the loop below
                // from advancing.
                if ((s.type != SymTab && s.type != DynSym) || s.entsize < 24 || s.link >= shnum) continue;
                var strings = sections[s.link];
                f.Position = (long)strings.offset;
                byte[] names = r.ReadBytes((int)strings.size);
                for (ulong at = 0; at + 24 <= s.size; at += s.entsize)
                {
                    f.Position = (long)(s.offset + at);
                    uint nameIndex = r.ReadUInt32();
                    byte info = r.ReadByte();
                    r.ReadByte(); r.ReadUInt16();
                    ulong value = r.ReadUInt64();
                    // The low four bits of info are the type, 2 being a function: 0x12 passes.
                    // Value 0 marks a symbol this file only imports.
                    if ((info & 0xF) != 2 || value == 0 || !NameIs(names, nameIndex, wanted)) continue;
                    return value;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException) { }
        return null;
    }

    static bool NameIs(byte[] names, uint index, byte[] wanted)
    {
        // Added in 64 bits so a large index cannot wrap; index 5 with 3 letters needs at least 9
        // bytes, the closing zero included.
        if (index + (ulong)wanted.Length >= (ulong)names.Length) return false;
        for (int i = 0; i < wanted.Length; i++) if (names[index + i] != wanted[i]) return false;
        // Without this, a longer name starting with the wanted one would match.
        return names[index + wanted.Length] == 0;
    }
}
