namespace Tapfire.Desktop.Tests.Hosting;

using System.Net;
using System.Net.Sockets;
using Tapfire.Desktop.Hosting;
using Tapfire.TestSupport;

/// <summary>
/// An X server that takes the connection and never answers (stopped, say): start-up gives up after a few
/// seconds with the one line and exit code of a display that is not there, instead of hanging.
/// </summary>
[Trait("Category", "Process")]
public sealed class SilentDisplayTests : IDisposable
{
    private readonly TcpListener listener;
    private readonly string display;

    public SilentDisplayTests()
    {
        // A display "host:N" is reached on TCP port 6000 + N; the listener queues the connection and never accepts it.
        for (int number = 150; ; number++)
        {
            try
            {
                listener = new TcpListener(IPAddress.Loopback, 6000 + number);
                listener.Start(backlog: 4);
                display = $"127.0.0.1:{number}";
                return;
            }
            catch (SocketException) when (number < 999)
            {
            }
        }
    }

    public void Dispose() => listener.Stop();

    [SkippableFact]
    public void The_probe_stops_waiting_after_its_patience()
    {
        VirtualDisplay.RequireLinux();
        var problem = X11Display.TryOpen(display, TimeSpan.FromMilliseconds(300));
        Assert.Equal($"cannot open the display \"{display}\" (no X server answers there, or this user may not use it)", problem);
    }

    [SkippableFact]
    public void The_game_says_so_in_one_line_and_exits_3()
    {
        VirtualDisplay.RequireLinux();
        var result = GameProcess.Run([], environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, result.ExitCode);
        Assert.Equal($"tapfire: cannot open the display \"{display}\" (no X server answers there, or this user may not use it)", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
