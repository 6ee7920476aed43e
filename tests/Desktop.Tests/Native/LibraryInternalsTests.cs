/*
 * Checks two lookups: ElfSymbolTable.Functions finds functions by name in a library file, and
 * LibraryInternals.MappedFile names the file mapped at an address. The first runs on the shipped
 * window library and on files it cannot use, the second on a made-up process map.
 */
namespace Tapfire.Desktop.Tests.Native;

using Tapfire.Desktop.Native;

public class LibraryInternalsTests
{
    /// <summary>The window library as it ships beside the game.</summary>
    private static string BundledWindowLibrary => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void The_full_symbol_table_holds_the_window_system_functions_the_library_does_not_export()
    {
        Skip.IfNot(File.Exists(BundledWindowLibrary), "the window library is shipped only for Linux x64, and it is not beside the tests");
        var found = ElfSymbolTable.Functions(BundledWindowLibrary, ["InitWindow", "CloseWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "noSuchFunction"]);
        // A name that is not found is left out and raises no error, so four of the five come back.
        // Ordinal order puts capitals before small letters.
        Assert.Equal(["CloseWindow", "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        // Distinct values show that no two names were given the same place.
        Assert.Equal(4, found.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_that_is_not_a_shared_library_gives_nothing()
    {
        var path = Path.GetTempFileName();
        try
        {
            // The text starts with the four bytes that open a real ELF file, so a check of those
            // alone would let it through.
            File.WriteAllText(path, "\u007fELF but not really");
            Assert.Empty(ElfSymbolTable.Functions(path, ["InitWindow"]));
            Assert.Empty(ElfSymbolTable.Functions(path + ".missing", ["InitWindow"]));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The second address is the last byte before 7f1000004000, so it still belongs to the entry
    /// that ends there; that entry's path holds a space and must come back whole. 0x10 lies below
    /// all three ranges.
    /// </summary>
    [Theory]
    [InlineData(0x7f10_0000_1000UL, "/usr/lib/libraylib.so")]
    [InlineData(0x7f10_0000_3fffUL, "/opt/my game/libx.so")]
    [InlineData(0x7f10_0000_5000UL, null)] // anonymous memory
    [InlineData(0x10UL, null)]
    public void The_file_at_an_address_is_read_from_the_process_map(ulong address, string? expected)
    {
        string[] map =
        [
            "7f1000000000-7f1000002000 r-xp 00000000 08:01 131  /usr/lib/libraylib.so",
            "7f1000002000-7f1000004000 r--p 00002000 08:01 132  /opt/my game/libx.so",
            "7f1000004000-7f1000006000 rw-p 00000000 00:00 0 ",
        ];
        Assert.Equal(expected, LibraryInternals.MappedFile(address, map));
    }
}
