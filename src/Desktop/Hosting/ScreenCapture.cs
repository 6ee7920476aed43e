namespace Tapfire.Desktop.Hosting;

using Raylib_cs;

/// <summary>Saves what has been drawn this frame as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame is drawn and before it is shown. Returns false when the file could not be written.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        Rlgl.DrawRenderBatchActive();
        // Reading the frame back keeps the whole path; the library's own screenshot call drops its directory.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
