namespace Tapfire.Desktop.Tests;

using System.Diagnostics;

/// <summary>Runs the built game as its own process, the way a player or a script starts it.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The game's entry assembly, built beside this test project (same configuration and framework).</summary>
    public static string GameAssembly()
    {
        var testDirectory = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = testDirectory.Name;
        string configuration = testDirectory.Parent!.Name;
        for (var d = testDirectory; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Desktop", "bin", configuration, framework, "Tapfire.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"the game is not built for {configuration}/{framework} beside the tests");
    }

    /// <summary>Runs the game with <paramref name="arguments"/>, through <paramref name="wrapper"/> when given (xvfb-run).</summary>
    public static Result Run(IEnumerable<string> arguments, IReadOnlyList<string>? wrapper = null, IDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(wrapper?[0] ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (wrapper != null)
        {
            foreach (var w in wrapper.Skip(1)) start.ArgumentList.Add(w);
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(GameAssembly());
        foreach (var a in arguments) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) start.Environment.Remove(key);
                else start.Environment[key] = value;
            }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // Far longer than a run takes on a busy machine; a run that needs it has hung.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not exit within two minutes; stdout: {output.Result}; stderr: {error.Result}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
