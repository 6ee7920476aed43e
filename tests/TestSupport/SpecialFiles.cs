namespace Tapfire.TestSupport;

using System.Diagnostics;
using System.Net.Sockets;

/// <summary>Things that can sit where a file is expected: a named pipe, a socket, and a link to an endless device.</summary>
public static class SpecialFiles
{
    public static void MakeNamedPipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public static void LinkToEndlessDevice(string path) => File.CreateSymbolicLink(path, "/dev/zero");

    /// <summary>A socket bound at the path, which nobody accepts on; its entry goes when it is disposed.</summary>
    public static Socket MakeSocket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    /// <summary>
    /// Runs a read that must not block: were it to wait on a pipe, the test fails instead of hanging
    /// the whole run (the blocked thread is a background one and dies with the process).
    /// </summary>
    public static T WithoutBlocking<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(30)), "the read blocked");
        return task.Result;
    }
}
