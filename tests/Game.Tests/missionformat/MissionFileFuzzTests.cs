namespace Tapfire.Game.Tests.MissionFormat;

using System.Globalization;
using Tapfire.Game.MissionFormat;
using Tapfire.TestSupport;
using Xunit.Abstractions;

/// <summary>
/// Mutates the shipped missions with a fixed seed and reads every mutant: each must either load as a
/// sound mission or be refused with the format's own error naming the file, never with anything else.
/// TAPFIRE_FUZZ_MUTATIONS and TAPFIRE_FUZZ_SEED make a longer or different run (see docs/testing.md).
/// </summary>
public sealed class MissionFileFuzzTests(ITestOutputHelper output)
{
    private const int DefaultMutations = 3000;
    private const int DefaultSeed = 13;
    private static readonly System.Text.UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    [Fact]
    public void Every_mutant_of_a_shipped_mission_loads_soundly_or_is_refused_naming_its_file()
    {
        int mutations = Setting("TAPFIRE_FUZZ_MUTATIONS", DefaultMutations);
        int seed = Setting("TAPFIRE_FUZZ_SEED", DefaultSeed);
        var files = Enumerable.Range(0, MissionLibrary.MissionCount)
            .Select(index => File.ReadAllText(Path.Combine(MissionLibrary.DefaultFolder, MissionLibrary.FileNameFor(index))))
            .ToList();
        // Each mutant goes through the game's own loader, from a file: its size limit, byte order mark and file checks included.
        using var folder = new TemporaryFolder("tapfire-fuzz-");

        int loaded = 0;
        for (int i = 0; i < mutations; i++)
        {
            var random = new Random(unchecked(seed * 1_000_003 + i));
            var source = random.Next(files.Count);
            var mutant = MissionMutator.Mutate(files[source], files, random);
            // Written as a file is: half of a surrogate pair has no bytes, and becomes the replacement character.
            File.WriteAllBytes(folder.PathTo(MissionLibrary.FileNameFor(source)), Utf8.GetBytes(mutant));

            var entry = MissionLibrary.LoadOne(folder.Path, source, MissionCatalogue.Game);

            var problems = MissionVerdict.Problems(entry);
            Assert.True(problems.Count == 0, $"mutant {i} of {entry.FileName} (seed {seed}):\n{Shorten(mutant)}\n{entry.Error}\n{string.Join("\n", problems)}");
            if (entry.IsPlayable) loaded++;
        }
        output.WriteLine($"{mutations} mutants from seed {seed}: {loaded} loaded, {mutations - loaded} refused with their file's error");
    }

    private static int Setting(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    private static string Shorten(string text) => text.Length <= 4000 ? text : text[..4000] + "…";
}
