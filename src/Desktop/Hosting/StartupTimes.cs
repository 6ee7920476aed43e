namespace Tapfire.Desktop.Hosting;

using System.Collections.Concurrent;
using System.Globalization;

/// <summary>
/// When the environment asks for it (<c>TAPFIRE_STARTUP_TIMES=1</c>), the process's age as each part of the
/// start-up is done, on whichever thread did it, written to the error stream in one line once the first
/// frame is shown, with how many assemblies were loaded by then. Otherwise it records nothing.
/// </summary>
internal static class StartupTimes
{
    private static readonly bool Wanted = Environment.GetEnvironmentVariable("TAPFIRE_STARTUP_TIMES") == "1";
    private static readonly ConcurrentQueue<(string Part, double Milliseconds)> Parts = new();

    public static void Done(string part)
    {
        if (Wanted) Parts.Enqueue((part, ProcessAge.Milliseconds()));
    }

    public static void Report(TextWriter output)
    {
        if (!Wanted) return;
        Done("first frame shown");
        var parts = Parts.OrderBy(p => p.Milliseconds).Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Part} {p.Milliseconds:0} ms"));
        output.WriteLine($"tapfire: start-up: {string.Join(", ", parts)}; {AppDomain.CurrentDomain.GetAssemblies().Length} assemblies loaded");
        Parts.Clear();
    }
}
