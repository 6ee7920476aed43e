namespace Tapfire.Desktop.Hosting;

using Tapfire.Game.MissionFormat;
using Tapfire.Game.Replay;

/// <summary>Tells before the window opens whether a replay asked for on the command line can be played, and if not, why.</summary>
internal static class ReplayCheck
{
    /// <summary>Null when the replay plays; otherwise why not, in a phrase.</summary>
    public static string? Problem(string path)
    {
        try
        {
            // Reading the file checks its format and build, setting its battle up checks its mission and frames.
            _ = new ReplayPlayback(ReplayFile.Load(path), MissionLibrary.Load(MissionLibrary.DefaultFolder, MissionCatalogue.Game));
            return null;
        }
        catch (ReplayFileException e)
        {
            return e.Message;
        }
    }
}
