/*
 * Checks that ComposeTable.LeaveUnread points the compose variable at an empty table only when the
 * player has chosen none. The theory passes in its own lookup and setter and touches no real
 * environment. The second test calls the host's overload and reads the result back through the C
 * library.
 */
namespace Tapfire.Desktop.Tests.Hosting;

using System.Runtime.InteropServices;
using Tapfire.Desktop.Hosting;
using Tapfire.TestSupport;

public class ComposeTableTests
{
    [Theory]
    [InlineData(null, "/dev/null")]
    [InlineData("", "/dev/null")]
    [InlineData("/home/me/.XCompose", null)]
    public void The_input_method_gets_an_empty_table_unless_the_player_chose_one(string? chosen, string? expected)
    {
        // The dictionary holds only what LeaveUnread writes, so an expected null means that the
        // player's choice was left alone.
        var set = new Dictionary<string, string>();
        ComposeTable.LeaveUnread(name => name == ComposeTable.Variable ? chosen : null, (name, value) => set[name] = value);

        Assert.Equal(expected, set.GetValueOrDefault(ComposeTable.Variable));
        Assert.True(set.Count <= 1);
    }

    [SkippableFact]
    public void The_host_s_call_puts_the_empty_table_where_the_X_library_looks()
    {
        VirtualDisplay.RequireLinux();
        // The X library reads the C environment; the runtime keeps a copy of its own, made at start-up,
        // where the player's choice is looked for. The test sets both as a start-up would find them.
        string? before = Environment.GetEnvironmentVariable(ComposeTable.Variable);
        // The environment belongs to the whole process, so the value found at the start is put
        // back even when an assertion fails.
        try
        {
            Choose(null);
            ComposeTable.LeaveUnread();
            Assert.Equal(ComposeTable.Empty, CEnvironment(ComposeTable.Variable));

            Choose("/home/me/.XCompose");
            ComposeTable.LeaveUnread();
            Assert.Equal("/home/me/.XCompose", CEnvironment(ComposeTable.Variable));
        }
        finally
        {
            Choose(before);
        }
    }

    private static void Choose(string? table)
    {
        Environment.SetEnvironmentVariable(ComposeTable.Variable, table);
        // On Unix the first call changes only the runtime's copy, so the C environment needs a
        // call of its own. The 1 lets setenv replace an existing value, and both C functions
        // return 0 on success.
        Assert.Equal(0, table == null ? UnsetEnvironment(Bytes(ComposeTable.Variable)) : SetEnvironment(Bytes(ComposeTable.Variable), Bytes(table), 1));
    }

    /// <summary>
    /// C reads a string up to a zero byte, which the encoding does not add.
    /// </summary>
    private static byte[] Bytes(string text) => [.. System.Text.Encoding.UTF8.GetBytes(text), 0];

    /// <summary>
    /// getenv returns a null pointer for an unset name, which comes out as a null string.
    /// </summary>
    private static string? CEnvironment(string name) => Marshal.PtrToStringUTF8(GetEnvironment(Bytes(name)));

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern nint GetEnvironment(byte[] nulTerminatedName);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment(byte[] nulTerminatedName, byte[] nulTerminatedValue, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnvironment(byte[] nulTerminatedName);
}
