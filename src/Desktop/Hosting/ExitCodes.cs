namespace Tapfire.Desktop.Hosting;

/// <summary>What the process tells its caller when it ends.</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The game failed while running (a behaviour's error in a screenshot run, a crash, a screenshot that could not be written).</summary>
    public const int GameFailed = 1;

    public const int BadCommandLine = 2;
    public const int NoDisplay = 3;
}
