namespace Tapfire.Engine.Storage;

/// <summary>A file longer than its reader accepts.</summary>
public sealed class FileTooLargeException(string path, int maxBytes)
    : IOException($"{path} is larger than {Describe(maxBytes)}")
{
    public string FilePath { get; } = path;

    public int MaxBytes { get; } = maxBytes;

    /// <summary>"64 KiB" for 65536, "100 bytes" for 100.</summary>
    public static string Describe(int bytes) => bytes % 1024 == 0 ? $"{bytes / 1024} KiB" : $"{bytes} bytes";
}
