namespace Tapfire.Bench.Figures;

/// <summary>The machine's load averages as the kernel reports them, so that a table says how busy the machine was.</summary>
internal static class MachineLoad
{
    public static string Now()
    {
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{fields[0]} {fields[1]} {fields[2]} (1, 5, 15 min)";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    public static int Cores => Environment.ProcessorCount;
}
