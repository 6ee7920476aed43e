namespace Tapfire.Game.MissionFormat;
/// <summary>Reads one mission file. See docs/missions.md for the format.</summary>
public static class MissionFileParser
{
    /// <param name="path">The file's path; its name starts every error message.</param>
    /// <param name="text">The file's contents.</param>
    /// <param name="catalogue">The soldier and weapon kinds the file may name.</param>
    /// <exception cref="MissionFormatException">The file has at least one problem; all are listed.</exception>
    public static MissionFile Parse(string path, string text, MissionCatalogue catalogue) =>
        new MissionFileReader(Path.GetFileName(path), catalogue).Read(text);
}
