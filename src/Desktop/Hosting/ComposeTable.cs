namespace Tapfire.Desktop.Hosting;

using System.Runtime.InteropServices;

/// <summary>
/// The window library opens the X input method as it starts, and the input method reads the whole compose
/// table of the locale (thousands of dead-key sequences) before the window can open: about 20 ms of the
/// start-up. The game reads keys, never typed text, so the table would go unused; the input method is
/// pointed at an empty one instead, unless the player has chosen a table of their own.
/// </summary>
internal static partial class ComposeTable
{
    /// <summary>Where the X library looks for the compose table before the locale's own.</summary>
    public const string Variable = "XCOMPOSEFILE";

    public const string Empty = "/dev/null";

    /// <summary>
    /// Call before the window opens and before the game starts threads of its own: the variable is set in
    /// the C environment the X library reads, which is not safe to change while another thread may read it.
    /// </summary>
    public static void LeaveUnread()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        LeaveUnread(Environment.GetEnvironmentVariable, static (name, value) => SetEnvironment(name, value, overwrite: 1));
    }

    /// <summary>Sets <see cref="Variable"/> to <see cref="Empty"/> through <paramref name="set"/> unless <paramref name="environment"/> already has a value for it.</summary>
    public static void LeaveUnread(Func<string, string?> environment, Action<string, string> set)
    {
        if (string.IsNullOrEmpty(environment(Variable))) set(Variable, Empty);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
