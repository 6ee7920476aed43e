namespace Tapfire.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("tapfire: the desktop window is not built yet");
        return 1;
    }
}
