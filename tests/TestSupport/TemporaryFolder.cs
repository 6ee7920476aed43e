namespace Tapfire.TestSupport;

/// <summary>A folder of its own under the system's temporary folder, deleted with everything in it when disposed.</summary>
public sealed class TemporaryFolder : IDisposable
{
    /// <param name="prefix">The start of the folder's name, so a folder left behind says which test made it.</param>
    public TemporaryFolder(string prefix = "tapfire-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>The path of <paramref name="name"/> inside the folder.</summary>
    public string PathTo(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
