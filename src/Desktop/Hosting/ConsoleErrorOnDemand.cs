namespace Tapfire.Desktop.Hosting;

using System.Text;

/// <summary>
/// The standard error stream, opened when something is first written to it. Opening the console costs
/// the runtime about 10 ms, on the window's thread before the window opens, and most runs never write a
/// word of error.
/// </summary>
internal sealed class ConsoleErrorOnDemand : TextWriter
{
    public override Encoding Encoding => Console.Error.Encoding;

    public override void Write(char value) => Console.Error.Write(value);

    public override void Write(string? value) => Console.Error.Write(value);

    public override void Write(char[] buffer, int index, int count) => Console.Error.Write(buffer, index, count);

    public override void WriteLine(string? value) => Console.Error.WriteLine(value);

    public override void Flush() => Console.Error.Flush();
}
