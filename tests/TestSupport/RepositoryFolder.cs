namespace Tapfire.TestSupport;

/// <summary>The checked-out repository the tests were built from, found by walking up from the test's own folder.</summary>
public static class RepositoryFolder
{
    public static string Root()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tapfire.sln"))) return folder.FullName;
        }
        throw new DirectoryNotFoundException("No Tapfire.sln above " + AppContext.BaseDirectory);
    }
}
