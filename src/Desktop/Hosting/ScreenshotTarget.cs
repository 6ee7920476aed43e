namespace Tapfire.Desktop.Hosting;

/// <summary>
/// Checks, before any frame is run, that a screenshot can be written where it was asked for (a folder
/// that does not exist yet is made), so that a run of many frames does not end in a failure that was
/// plain from the start.
/// </summary>
public static class ScreenshotTarget
{
    /// <summary>Null when the file can be written; otherwise why not (a phrase). Leaves no file behind.</summary>
    public static string? Problem(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return "that is a folder";
        var folder = Path.GetDirectoryName(full)!;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} cannot be made ({e.Message})";
        }
        try
        {
            // An existing file is opened without being cut short; a new one is made and taken away again.
            if (File.Exists(full)) new FileStream(full, FileMode.Open, FileAccess.Write).Dispose();
            else new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
