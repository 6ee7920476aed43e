namespace Tapfire.Game;

/// <summary>Loads the shipped missions, mission-01.toml to mission-14.toml, keeping each failure to its own slot.</summary>
public static class MissionLibrary
{
    public const int MissionCount = 14;

    /// <summary>Where the game's build puts the mission files.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "missions");

    /// <summary>"mission-01.toml" for index 0.</summary>
    public static string FileNameFor(int index) => $"mission-{index + 1:00}.toml";

    /// <summary>
    /// Every mission in order. A missing, unreadable or broken file gives an entry with an error
    /// message instead of failing the whole list, so the game can refuse just that mission.
    /// </summary>
    public static IReadOnlyList<MissionLibraryEntry> Load(string folder, MissionCatalogue catalogue)
    {
        var entries = new List<MissionLibraryEntry>(MissionCount);
        for (var index = 0; index < MissionCount; index++)
        {
            entries.Add(LoadOne(folder, index, catalogue));
        }
        return entries;
    }

    public static MissionLibraryEntry LoadOne(string folder, int index, MissionCatalogue catalogue)
    {
        var fileName = FileNameFor(index);
        var path = Path.Combine(folder, fileName);
        try
        {
            var mission = MissionFileParser.Parse(path, File.ReadAllText(path), catalogue);
            return new MissionLibraryEntry(index, fileName, mission, null);
        }
        catch (MissionFormatException error)
        {
            return new MissionLibraryEntry(index, fileName, null, error.Message);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return new MissionLibraryEntry(index, fileName, null, $"{fileName}: file not found in {folder}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return new MissionLibraryEntry(index, fileName, null, $"{fileName}: cannot read the file: {error.Message}");
        }
    }
}
