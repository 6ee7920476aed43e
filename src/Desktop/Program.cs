/*
 * Turns the command line into one run of the game, and the way that run ends into an exit code.
 * Main parses the options, answers a help request, then checks the replay and screenshot paths,
 * returning early at the first problem. The host is built only after these steps, so a rejected
 * argument costs one line on stderr.
 */
namespace Tapfire.Desktop;

using Tapfire.Desktop.CommandLine;
using Tapfire.Desktop.Hosting;
using Tapfire.Desktop.Native;

public static class Program
{
    /// <summary>Set to 1 for the window library's log and full stack traces.</summary>
    private const string VerboseVariable = "TAPFIRE_VERBOSE";

    /// <summary>Set to 1 to have every scene load reported on stdout ("scene main-menu-scene"), and each decided battle's figures in one line, for scripts that drive the window.</summary>
    private const string ReportScenesVariable = "TAPFIRE_REPORT_SCENES";

    public static int Main(string[] args)
    {
        var options = HostOptionsParser.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"tapfire: {error}");
            return ExitCodes.BadCommandLine;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(HostOptions.Usage);
            return ExitCodes.Success;
        }
        // The check returns null for a playable file, so the pattern matches only when there is a
        // problem to print.
        if (options.ReplayPath != null && ReplayCheck.Problem(options.ReplayPath) is { } unplayable)
        {
            Console.Error.WriteLine($"tapfire: cannot play the replay {options.ReplayPath}: {unplayable}");
            return ExitCodes.BadCommandLine;
        }
        if (options.ScreenshotPath != null && ScreenshotTarget.Problem(options.ScreenshotPath) is { } unwritable)
        {
            Console.Error.WriteLine($"tapfire: cannot write the screenshot to {options.ScreenshotPath}: {unwritable}");
            return ExitCodes.BadCommandLine;
        }
        // Signal handling is process-wide, so this one call before the host runs covers its later
        // writes.
        FileSizeSignal.Ignore();

        bool verbose = Environment.GetEnvironmentVariable(VerboseVariable) == "1";
        var sceneReports = Environment.GetEnvironmentVariable(ReportScenesVariable) == "1" ? Console.Out : null;
        try
        {
            return new DesktopHost(options, new ConsoleErrorOnDemand(), verbose, sceneReports).Run();
        }
        catch (Exception e) when (!verbose)
        {
            // Reached only when not verbose: otherwise the filter lets the exception go unhandled,
            // and the runtime prints its stack trace.
            Console.Error.WriteLine($"tapfire: the game stopped: {e.Message} (set {VerboseVariable}=1 for details)");
            return ExitCodes.GameFailed;
        }
    }
}
