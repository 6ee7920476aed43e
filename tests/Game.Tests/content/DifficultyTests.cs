/*
 * Starts the same mission in two worlds, one at the Soldier difficulty and one at the difficulty
 * under test, and compares the soldiers that result. Expected values come from multiplying the
 * Soldier world's numbers by the factors of DifficultyTuning, so the test holds when the base
 * stats are retuned. The mission index and progress store are static, which is why the class joins
 * the process-statics collection and resets them on disposal.
 */
namespace Tapfire.Game.Tests.Content;

using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Engine.Storage;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content;
using Tapfire.Game.Menu;
using Tapfire.Game.Soldier;
using Tapfire.Game.Tests.Battle;

/// <summary>The difficulty chosen in the settings, as the next mission's templates and soldiers carry it.</summary>
[Collection(ProcessStatics.Name)]
public sealed class DifficultyTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tapfire-difficulty-").FullName;

    public void Dispose()
    {
        // Static fields outlast the test, so they are put back before the folder goes; otherwise a
        // later test in this process could start from mission index 13 or a store left set here.
        Gameplay.currentMissionIndex = -1;
        Gameplay.progressStore = null;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Mission 14 (riflemen, gunners and scouts, some with cones of their own) as the game starts it at the difficulty stored.</summary>
    private Gameplay Start(Difficulty difficulty)
    {
        var world = new World(new WorldOptions { Preferences = new PreferenceStore(Path.Combine(folder, $"{difficulty}.json")) });
        // The difficulty has to be stored before the content is registered and the scene loaded,
        // because the templates and soldiers made there take it from the settings.
        GameSettings.Of(world).Difficulty = difficulty;
        GameContent.Register(world);
        Gameplay.currentMissionIndex = 13;
        world.Scenes.Load(GameScenes.Mission);
        world.Step(1f / 30);
        return world.FindFirst<Gameplay>()!;
    }

    private static IEnumerable<Soldier> Enemies(Gameplay g) => g.soldiers.Where(s => s.teamIndex != 1);

    /// <summary>
    /// An override of zero or less means the default distance. Comparing this effective reach lets
    /// one assertion cover soldiers with a cone of their own and those without.
    /// </summary>
    private static float Reach(Soldier s) => s.awarenessDistanceOverride > 0 ? s.awarenessDistanceOverride : Soldier.DefaultAwarenessDistance;

    [Theory]
    [InlineData(Difficulty.Recruit)]
    [InlineData(Difficulty.Soldier)]
    [InlineData(Difficulty.Veteran)]
    public void The_stored_difficulty_scales_the_players_health_and_the_enemies_turn_and_sight_and_nothing_of_the_players_weapons(Difficulty difficulty)
    {
        var standard = Start(Difficulty.Soldier);
        var chosen = Start(difficulty);
        var tuning = DifficultyTuning.For(difficulty);

        Assert.Equal(difficulty, chosen.config!.difficulty);
        Assert.Equal(MathF.Round(standard.playerSoldier!.soldierConfig!.maxHP * tuning.PlayerHealth), chosen.playerSoldier!.soldierConfig!.maxHP);
        Assert.Equal(chosen.playerSoldier.soldierConfig.maxHP, chosen.playerSoldier.hp);
        // Zip pairs enemies by their position in the list, which relies on both worlds creating
        // them in the same order.
        foreach (var (was, now) in Enemies(standard).Zip(Enemies(chosen)))
        {
            Assert.Equal(was.soldierConfig!.maxHP, now.soldierConfig!.maxHP);
            Assert.Equal(was.equippedWeapon!.getTurnFactor() * tuning.EnemyTurn, now.equippedWeapon!.getTurnFactor(), 4);
            Assert.Equal(was.equippedWeapon.damagePerShot, now.equippedWeapon.damagePerShot);
            Assert.Equal(Reach(was) * tuning.Awareness, Reach(now), 4);
        }
        foreach (var (was, now) in standard.playerSoldier.weaponInventory.Zip(chosen.playerSoldier.weaponInventory))
            Assert.Equal((was.getTurnFactor(), was.damagePerShot, was.fireInterval), (now.getTurnFactor(), now.damagePerShot, now.fireInterval));
        string name = difficulty.ToString().ToUpperInvariant();
        Assert.EndsWith(name, chosen.hud!.briefingHeadingLabel!.Text);
        Assert.All(chosen.hud.difficultyLabels, label => Assert.Equal($"{name} DIFFICULTY", label.Text));
    }
}
