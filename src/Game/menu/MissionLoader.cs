namespace Tapfire.Game.Menu;

using Tapfire.Game.Battle;
using Tapfire.Game.Common;

/// <summary>Jumps straight into one mission when its scene starts (a shortcut for trying a mission).</summary>
public sealed class MissionLoader : Behaviour
{
    [Authored] public int missionIndex;

    protected override void OnStart() => Open(World, missionIndex);

    /// <summary>What a loader does when it starts, for a host that opens a mission the same way without a scene around a loader.</summary>
    public static void Open(World world, int missionIndex)
    {
        Gameplay.runnerMissionIndex = missionIndex;
        world.Scenes.Load(GameScenes.Mission);
    }
}
