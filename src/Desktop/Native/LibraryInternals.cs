namespace Tapfire.Desktop.Native;

using System.Globalization;
using System.Runtime.InteropServices;

/// <summary>
/// Finds functions that a loaded native library contains but does not export, through the symbol table
/// its file keeps. The table is trusted only when it places two of the library's exports exactly where
/// the loader put them, so a mismatched or stripped file gives nothing rather than a wrong address.
/// </summary>
public static class LibraryInternals
{
    /// <summary>The addresses of every one of <paramref name="names"/>, or null when any of them cannot be found safely.</summary>
    public static Dictionary<string, nint>? Find(nint library, string firstExport, string secondExport, IReadOnlyCollection<string> names)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryGetExport(library, firstExport, out var first) || !NativeLibrary.TryGetExport(library, secondExport, out var second))
            return null;
        var path = MappedFile((ulong)first, File.ReadLines("/proc/self/maps"));
        if (path == null) return null;

        var offsets = ElfSymbolTable.Functions(path, [firstExport, secondExport, .. names]);
        if (!offsets.TryGetValue(firstExport, out var firstOffset) || !offsets.TryGetValue(secondExport, out var secondOffset)) return null;
        ulong loadAddress = (ulong)first - firstOffset;
        if (loadAddress + secondOffset != (ulong)second) return null;

        var found = new Dictionary<string, nint>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            if (!offsets.TryGetValue(name, out var offset)) return null;
            found[name] = (nint)(loadAddress + offset);
        }
        return found;
    }

    /// <summary>The file mapped at <paramref name="address"/>, from lines in the format of /proc/self/maps.</summary>
    public static string? MappedFile(ulong address, IEnumerable<string> mapLines)
    {
        foreach (var line in mapLines)
        {
            // start-end perms offset device inode path (the path may hold spaces)
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                || !ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
                continue;
            if (address >= start && address < end && fields[5].StartsWith('/')) return fields[5].Trim();
        }
        return null;
    }
}
