namespace Tapfire.Game.Battle;

using Tapfire.Game.Common;
using Tapfire.Game.Replay;

/// <summary>What a mission scene is built with besides the mission files.</summary>
public sealed record BattleSetup
{
    /// <summary>What the templates are tuned for.</summary>
    public Difficulty Difficulty { get; init; } = Difficulty.Soldier;

    /// <summary>
    /// The seed the world's shared generator starts the battle from, so that the battle's chance depends on
    /// nothing that happened before it; none leaves the generator as it stands.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>Set when the scene plays a recorded battle again.</summary>
    public ReplayedBattle? Replay { get; init; }

    /// <summary>Where the battle's input is recorded and its replay kept; none records nothing.</summary>
    public ReplayDesk? Replays { get; init; }

    public BattleRecorder? Recorder => Replays?.Recorder;
}
