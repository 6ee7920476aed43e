namespace Tapfire.Game;

/// <summary>Jumps straight into one mission when its scene starts (a shortcut for trying a mission).</summary>
public sealed class MissionLoader : Behaviour
{
    [Authored] public int missionIndex;

    protected override void OnStart()
    {
        Gameplay.runnerMissionIndex = missionIndex;
        World.Scenes.Load(GameScenes.Mission);
    }
}
