namespace Tapfire.Game.Tests.MissionFormat;

using System.Globalization;
using Tapfire.Game.MissionFormat;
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

    [Fact]
    public void Every_mutant_of_a_shipped_mission_loads_soundly_or_is_refused_naming_its_file()
    {
        int mutations = Setting("TAPFIRE_FUZZ_MUTATIONS", DefaultMutations);
        int seed = Setting("TAPFIRE_FUZZ_SEED", DefaultSeed);
        var files = Enumerable.Range(0, MissionLibrary.MissionCount)
            .Select(index => File.ReadAllText(Path.Combine(MissionLibrary.DefaultFolder, MissionLibrary.FileNameFor(index))))
            .ToList();

        int loaded = 0;
        for (int i = 0; i < mutations; i++)
        {
            var random = new Random(unchecked(seed * 1_000_003 + i));
            var source = random.Next(files.Count);
            var name = MissionLibrary.FileNameFor(source);
            var mutant = MissionMutator.Mutate(files[source], files, random);
            var what = $"mutant {i} of {name} (seed {seed}):\n{Shorten(mutant)}";

            MissionFile mission;
            try
            {
                mission = MissionFileParser.Parse(name, mutant, MissionCatalogue.Game);
            }
            catch (MissionFormatException refusal)
            {
                var refused = $"{what}\nrefused with:\n{refusal.Message}";
                Assert.True(refusal.Errors.All(error => error.FileName == name), refused);
                Assert.True(refusal.Message.Split('\n').All(line => line.StartsWith(name + ":", StringComparison.Ordinal) || line.EndsWith(" in " + name, StringComparison.Ordinal)), refused);
                continue;
            }
            catch (Exception failure)
            {
                Assert.Fail($"{what}\nthrew {failure}");
                throw;
            }
            AssertSound(mission, what);
            loaded++;
        }
        output.WriteLine($"{mutations} mutants from seed {seed}: {loaded} loaded, {mutations - loaded} refused with their file's error");
    }

    /// <summary>What the game relies on in a mission that loaded.</summary>
    private static void AssertSound(MissionFile mission, string what)
    {
        Assert.True(mission.Map.Columns <= MissionLimits.MaxMapColumns && mission.Map.Rows <= MissionLimits.MaxMapRows, what);
        Assert.InRange(mission.CellSize, (float)MissionLimits.MinCellSize, (float)MissionLimits.MaxCellSize);
        Assert.InRange(mission.Soldiers.Count, 1, MissionLimits.MaxSoldiers);
        Assert.True(mission.Weapons.Count <= MissionLimits.MaxLooseWeapons, what);
        Assert.True(mission.Player.IsPlayer && mission.Player.Team == MissionSoldier.PlayerTeam, what);
        foreach (var soldier in mission.Soldiers)
        {
            Assert.True(float.IsFinite(soldier.Position.X) && float.IsFinite(soldier.Position.Z), what);
            Assert.True(soldier.FacingYaw is >= 0 and < 360, what);
            Assert.InRange(soldier.Weapons.Count, 1, MissionLimits.MaxWeaponsPerSoldier);
            Assert.InRange(soldier.Team, MissionLimits.MinTeam, MissionLimits.MaxTeam);
            Assert.True(soldier.AwarenessDistanceOverride is -1 or (> 0 and <= (float)MissionLimits.MaxAwarenessDistance), what);
            Assert.True(soldier.AwarenessAngleOverride is -1 or (> 0 and <= (float)MissionLimits.MaxAwarenessAngle), what);
            Assert.Equal(MapCell.Floor, mission.Map[soldier.Cell]);
        }
        foreach (var weapon in mission.Weapons)
        {
            Assert.True(weapon.Ammo is null or (>= -1 and <= MissionLimits.MaxAmmo), what);
            Assert.Equal(MapCell.Floor, mission.Map[weapon.Cell]);
        }
    }

    private static int Setting(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : fallback;

    private static string Shorten(string text) => text.Length <= 4000 ? text : text[..4000] + "…";
}
