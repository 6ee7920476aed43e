namespace Tapfire.Desktop.Tests;

using System.Globalization;
using System.Text;
using Tapfire.TestSupport;

/// <summary>
/// Under a limit on file size (<c>ulimit -f</c>) a write that goes past it fails like any other: the game
/// says so and goes on, where the signal the system sends would have ended it (exit 153).
/// </summary>
[Trait("Category", "Process")]
public sealed class FileSizeLimitTests : IDisposable
{
    private readonly TemporaryFolder folder = new("tapfire-limit-");

    public void Dispose() => folder.Dispose();

    [SkippableFact]
    public void Writes_past_the_limit_are_reported_and_the_run_ends_as_a_failed_write()
    {
        using var screen = new VirtualScreen();
        // A settings file of 20 KB with a value out of range: keeping it aside and writing it again both pass a 16 KB limit.
        var settings = Path.Combine(folder.Path, "tapfire", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        var text = new StringBuilder("{\"muted\": 7");
        for (int k = 0; text.Length < 20_000; k++) text.Append(CultureInfo.InvariantCulture, $", \"padding-{k:0000}\": {k}");
        File.WriteAllText(settings, text.Append('}').ToString());
        var shot = folder.PathTo("shot.png");

        // The limit is the game's alone (the virtual screen's server needs room); the runtime's mapping of
        // code through a file cannot live under it, so that is turned off.
        var result = GameProcess.Run(
            ["--mission", "1", "--screenshot", shot, "--frames", "2"],
            ["sh", "-c", "ulimit -f 16 && exec \"$0\" \"$@\""],
            new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["XDG_DATA_HOME"] = folder.Path, ["DOTNET_EnableWriteXorExecute"] = "0" });

        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}; stderr: {result.Error}");
        Assert.Contains($"tapfire: could not write the screenshot to {shot} (the file would pass the limit on file size)", result.Error);
        Assert.Contains("would pass the limit on file size); they are kept for this run only", result.Error);
        Assert.Equal(text.ToString(), File.ReadAllText(settings));
        Assert.False(File.Exists(shot));
    }
}
