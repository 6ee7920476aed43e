namespace Tapfire.Desktop.Hosting;

/// <summary>
/// The processor time the calling thread has used. The window's thread does the game's work and the
/// graphics driver's share of each draw; the software renderer's own threads wait for work by spinning,
/// so the whole process's time says little about the frame, and a busy machine stretches wall-clock
/// frame times far more than it stretches this.
/// </summary>
internal static class ThreadProcessorTime
{
    private const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    /// <summary>Null where the system has no such clock (it is asked of Linux only).</summary>
    public static TimeSpan? Now() => SystemClock.Read(ThreadClock);
}
