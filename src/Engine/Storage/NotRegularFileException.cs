namespace Tapfire.Engine.Storage;

/// <summary>The path names a folder, a pipe, a socket or a device instead of a file with contents.</summary>
public sealed class NotRegularFileException(string path, string kind)
    : IOException($"{path} is {kind}, not a regular file")
{
    public string FilePath { get; } = path;
}
