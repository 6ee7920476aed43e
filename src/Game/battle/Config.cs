namespace Tapfire.Game.Battle;

using Tapfire.Game.Common;
using Tapfire.Game.Soldier;

/// <summary>Authored configuration of the mission scene.</summary>
public sealed class Config : Behaviour
{
    /// <summary>Edge length of one grid tile in world units.</summary>
    [Authored] public float tileSize = 2.5f;

    /// <summary>Cloned once at start; carries a camera.</summary>
    [Authored] public SceneObject? cameraPrefab;

    [Authored] public HUD? hudPrefab;

    /// <summary>The overlay each soldier clones for itself.</summary>
    [Authored] public SoldierShell? soldierShellPrefab;

    [Authored] public SoldierConfig? playerSoldierConfig;
    [Authored] public List<SoldierConfig> enemySoldierConfigs = [];

    /// <summary>Marker cloned at each intermediate corner of the player's movement path.</summary>
    [Authored] public SceneObject? pathNodeVisualPrefab;

    /// <summary>Marker cloned at the last corner of the player's movement path.</summary>
    [Authored] public SceneObject? pathDestinationVisualPrefab;

    /// <summary>The difficulty the scene's templates were built for, shown to the player on the briefing and the end panels.</summary>
    [Authored] public Difficulty difficulty = Difficulty.Soldier;

    /// <summary>What the scene was built with: its seed, whether it plays a recording, where its input is recorded.</summary>
    [Authored] public BattleSetup setup = new();
}
