/*
 * Parses an ELF image in memory to map wanted function names to their symbol values. The path
 * overload loads the file and passes its bytes to the span overload, which checks the header,
 * walks the section headers to each full symbol table, and resolves names through the string table
 * that section links to. Input that fails a check yields an empty or partial result.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lanerunner.Desktop;

/// <summary>Reads function addresses (offsets from the load address) from a 64-bit little-endian ELF file's symbol table.</summary>
public static class ElfSymbols
{
    const uint SymTab = 2;
    const int FunctionType = 2;

    /// <summary>The offsets of the named functions found in the full symbol table; empty when the file is not such an ELF file.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] f;
        try { f = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return found; }
        return Functions(f, names);
    }

    public static Dictionary<string, ulong> Functions(ReadOnlySpan<byte> f, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // Bytes 4 and 5 are the class and byte order: 2 means 64-bit, 1 means little-endian, the
        // only layout the fixed offsets below fit.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return found;
        ulong shoff = U64(f, 0x28);
        int shentsize = U16(f, 0x3A), shnum = U16(f, 0x3C);
        // The last header field read is 8 bytes at 0x38, so a header needs at least 64 bytes.
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)shentsize * (ulong)shnum > (ulong)f.Length) return found;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < shnum; s++)
        {
            int sh = (int)shoff + s * shentsize;
            if (U32(f, sh + 4) != SymTab) continue;
            ulong offset = U64(f, sh + 0x18), size = U64(f, sh + 0x20), entsize = U64(f, sh + 0x38);
            uint link = U32(f, sh + 0x28);
            // The minimum of 24 also rules out a zero entry size, which would keep the loop below
            // from advancing.
            if (entsize < 24 || link >= shnum || offset + size > (ulong)f.Length) continue;
            int strSh = (int)shoff + (int)link * shentsize;
            ulong strOff = U64(f, strSh + 0x18), strSize = U64(f, strSh + 0x20);
            if (strOff + strSize > (ulong)f.Length) continue;
            var strings = f.Slice((int)strOff, (int)strSize);

            // A trailing partial entry is ignored: size 50 with entries of 24 reads those at 0 and
            // 24.
            for (ulong e = 0; e + entsize <= size; e += entsize)
            {
                int sym = (int)(offset + e);
                // The low four bits hold the type, so 0x12 (a global function) gives 2.
                if ((f[sym + 4] & 0xf) != FunctionType) continue;
                ulong value = U64(f, sym + 8);
                uint nameAt = U32(f, sym);
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                string name = Encoding.ASCII.GetString(rest[..end]);
                // When a name occurs more than once, the last entry wins.
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f[at..]);
    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f[at..]);
    static ulong U64(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f[at..]);
}
