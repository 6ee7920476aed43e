namespace Tapfire.Game.MissionFormat;

using System.Diagnostics.CodeAnalysis;
using Tapfire.Engine.Storage;
using Tapfire.Game.Common;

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

    [SuppressMessage("Design", "CA1031", Justification = "Whatever goes wrong in one mission file costs only that mission, never the game.")]
    public static MissionLibraryEntry LoadOne(string folder, int index, MissionCatalogue catalogue)
    {
        var fileName = FileNameFor(index);
        var path = Path.Combine(folder, fileName);
        try
        {
            var text = SmallFile.ReadAllText(path, MissionLimits.MaxFileBytes);
            var mission = MissionFileParser.Parse(path, text, catalogue);
            return new MissionLibraryEntry(index, fileName, mission, null);
        }
        catch (MissionFormatException error)
        {
            return Refused(error.Message);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return Refused($"{fileName}: file not found in {folder}");
        }
        catch (FileTooLargeException)
        {
            return Refused($"{fileName}: the file is larger than {FileTooLargeException.Describe(MissionLimits.MaxFileBytes)}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Refused($"{fileName}: cannot read the file: {PrintableText.Escape(error.Message)}");
        }
        catch (Exception error)
        {
            // The reader checks everything it knows of; whatever else goes wrong in one file still
            // costs only that mission, never the game. Its message may quote the file, so it is escaped too.
            return Refused($"{fileName}: cannot be read ({error.GetType().Name}: {PrintableText.Escape(error.Message)})") with { Fault = error };
        }

        MissionLibraryEntry Refused(string message) => new(index, fileName, null, message);
    }
}
