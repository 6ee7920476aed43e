namespace Tapfire.Bench;

using System.Diagnostics;

/// <summary>Finds a peer harness folder under bench/, installs its npm packages on first use and runs Node.</summary>
internal static class PeerProcess
{
    /// <summary>The folder bench/<paramref name="name"/> holding <paramref name="script"/>, searched for above the current and the program's folders.</summary>
    public static string? FindFolder(string name, string script)
    {
        foreach (var from in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "bench", name);
                if (File.Exists(Path.Combine(candidate, script))) return candidate;
            }
        Console.Error.WriteLine($"bench/{name}/{script} not found above the current folder");
        return null;
    }

    /// <summary>Runs npm install in the folder unless its packages are there already.</summary>
    public static bool EnsureInstalled(string folder) =>
        Directory.Exists(Path.Combine(folder, "node_modules"))
        || Run("npm", ["install", "--no-audit", "--no-fund", "--no-package-lock", "--prefix", folder], out _) == 0;

    public static int Run(string file, IEnumerable<string> arguments, out string output)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {file}");
        output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) Console.Error.WriteLine($"{file} exited with {process.ExitCode}");
        return process.ExitCode;
    }
}
