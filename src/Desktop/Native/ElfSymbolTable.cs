/*
 * Reads a library file whole and walks its section headers, looking in each symbol table for
 * functions with the wanted names. Functions drives the walk, takes every range named by a section
 * header through Slice, and has NameAt turn a symbol's name offset into text. A range outside the
 * file comes back empty, so a damaged table adds nothing to the result.
 */
namespace Tapfire.Desktop.Native;

using System.Buffers.Binary;
using System.Text;

/// <summary>
/// The function symbols of a 64-bit little-endian ELF shared library, read from its full symbol table
/// (the one a library that is not stripped keeps beside its exports), as offsets from the library's load address.
/// </summary>
public static class ElfSymbolTable
{
    private const int SymbolTableSection = 2;
    private const int FunctionSymbol = 2;
    private const int SymbolSize = 24;

    /// <summary>The offsets of those of <paramref name="names"/> that the file defines as functions; empty when it is not such a library.</summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (IOException) { return found; }
        catch (UnauthorizedAccessException) { return found; }
        // The 64 bytes are a full ELF64 header, which keeps the fixed-offset reads below in
        // bounds; byte 4 is the class (2 for 64-bit), byte 5 the byte order (1 for little-endian).
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
            return found;

        var span = file.AsSpan();
        ulong sectionTable = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = Slice(span, sectionTable + (ulong)(s * sectionSize), 64);
            if (header.IsEmpty || BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableSection) continue;
            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
            // A symbol table's link field is the index of the section holding its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            var linkHeader = Slice(span, sectionTable + (ulong)(link * sectionSize), 64);
            if (linkHeader.IsEmpty) continue;
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(linkHeader[24..]), BinaryPrimitives.ReadUInt64LittleEndian(linkHeader[32..]));
            for (int i = 0; i + SymbolSize <= symbols.Length; i += SymbolSize)
            {
                var symbol = symbols.Slice(i, SymbolSize);
                // The low four bits are the type, the high four the binding, so 0x12 (global) and
                // 0x02 (local) both pass.
                if ((symbol[4] & 0xF) != FunctionSymbol) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // Symbols imported from another library have value zero; kept, one would point at
                // the load address itself.
                if (value == 0) continue;
                string name = NameAt(strings, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                // A repeated name keeps its last value; a name not found has no entry.
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    /// <summary>
    /// Compares the length with what remains, because offset + length could wrap: 16 plus 2^64 - 8
    /// gives 8.
    /// </summary>
    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong offset, ulong length) =>
        offset <= (ulong)file.Length && length <= (ulong)file.Length - offset ? file.Slice((int)offset, (int)length) : default;

    private static string NameAt(ReadOnlySpan<byte> strings, uint offset)
    {
        if (offset >= strings.Length) return "";
        var rest = strings[(int)offset..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
