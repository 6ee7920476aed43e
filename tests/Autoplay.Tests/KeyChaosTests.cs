namespace Tapfire.Autoplay.Tests;

using System.Collections.Concurrent;
using Tapfire.Engine;
using Tapfire.Engine.Core;
using Tapfire.Game.Battle;
using Tapfire.Game.Common;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Tests.Battle;

/// <summary>
/// Every shipped mission played by the bot while keys rain in the way the window delivers them: in
/// batches between frames (several presses that reach the game one after another before the next
/// frame), with now and then a frame too long for the battle to run in. Whatever the keys ask for, no
/// key and no hook raises an error and every inventory stays sound.
/// </summary>
[Collection(ProcessStatics.Name)]
public sealed class KeyChaosTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A frame over the battle's limit (0.3 s), in which it skips its own frame hooks.</summary>
    private const float LongFrame = 0.35f;

    private const float GameSeconds = 40f;

    // The keys that act in a battle, weighted towards those that change the inventory.
    private static readonly GameKey[] Keys =
    [
        GameKey.Card1, GameKey.Card2, GameKey.Card3, GameKey.Card4,
        GameKey.Card1, GameKey.Card2, GameKey.Card3, GameKey.Card4,
        GameKey.PickUp, GameKey.PickUp, GameKey.PickUp, GameKey.Reload, GameKey.Reload,
        GameKey.Back, GameKey.Confirm, GameKey.Other, GameKey.Mute,
    ];

    [Fact]
    public void Keys_in_batches_between_frames_never_raise_an_error_nor_break_an_inventory_in_any_mission()
    {
        var failures = new ConcurrentBag<string>();
        Parallel.For(0, MissionLibrary.MissionCount, new ParallelOptions { MaxDegreeOfParallelism = 4 }, mission =>
        {
            foreach (var failure in Play(mission, seed: mission + 1)) failures.Add($"mission {mission + 1}: {failure}");
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures.Take(20)));
    }

    private static IEnumerable<string> Play(int mission, int seed)
    {
        var entry = MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, mission, MissionCatalogue.Game);
        var world = new World(new WorldOptions { Seed = seed, RethrowHookErrors = false });
        world.Scenes.Register(GameScenes.Mission, w => MissionScene.Build(w, [entry]));
        world.Scenes.Register(GameScenes.MainMenu, _ => { });
        world.Scenes.Load(GameScenes.Mission);
        var bot = new AutoPlayer(world, readingTime: 0.25f);
        var random = new Random(seed);

        for (int frame = 0; world.Clock.Time < GameSeconds; frame++)
        {
            bot.Act();
            // About one frame in eight brings a batch of one to four presses.
            if (random.Next(8) == 0)
            {
                for (int presses = random.Next(1, 5); presses > 0; presses--)
                {
                    var key = Keys[random.Next(Keys.Length)];
                    var refused = Record.Exception(() => GameKeys.Press(world, key));
                    if (refused != null) yield return $"frame {frame}: the key {key} raised {refused.GetType().Name}: {refused.Message}";
                }
            }
            world.Step(random.Next(40) == 0 ? LongFrame : Frame);
            bot.Observe();

            var gameplay = world.FindFirst<Gameplay>();
            var problems = world.Errors.Select(error => error.ToString()).ToList();
            if (gameplay != null) problems.AddRange(InventoryInvariants.Problems(gameplay));
            // The first frame that goes wrong says it all; the ones after it only repeat it.
            if (problems.Count > 0)
            {
                foreach (var problem in problems) yield return $"frame {frame}: {problem}";
                yield break;
            }
            if (gameplay == null) yield break; // left for the menu (Enter or Esc on an end panel)
        }
    }
}
