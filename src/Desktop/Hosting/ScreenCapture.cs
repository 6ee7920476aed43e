namespace Tapfire.Desktop.Hosting;

using Raylib_cs;

/// <summary>Saves what has been drawn this frame as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Call after the frame is drawn and before it is shown. Returns null when the file was written, otherwise
    /// why not. The picture is encoded in memory and written here, not by the window library, which does not
    /// tell a short write (a full disk, a limit on file size) from a whole one.
    /// </summary>
    public static unsafe string? Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] png;
        try
        {
            int size = 0;
            sbyte* format = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            byte* encoded = Raylib.ExportImageToMemory(image, format, &size);
            if (encoded == null) return "the picture could not be encoded";
            png = new ReadOnlySpan<byte>(encoded, size).ToArray();
            Raylib.MemFree(encoded);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        try
        {
            // Written as it comes, not with the length claimed first: a limit on file size then fails the write itself.
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write)) file.Write(png);
            return null;
        }
        // The runtime reports a write past a limit on file size as an argument out of range.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // What is left of it is named in the message anyway.
            }
            return e is ArgumentOutOfRangeException ? "the file would pass the limit on file size" : e.Message;
        }
    }
}
