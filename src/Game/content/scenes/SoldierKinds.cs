namespace Tapfire.Game.Content.Scenes;

using Tapfire.Game.Content;
using Tapfire.Game.Content.Art;
using Tapfire.Game.MissionFormat;
using Tapfire.Game.Soldier;

/// <summary>
/// The kinds of soldier the missions can name, each with its own config (hit points, speed, look).
/// Soldiers of the player's team always wear the player's colours, whatever their kind.
/// </summary>
public sealed class SoldierKinds
{
    public const string Player = "player";
    public const string Rifleman = "rifleman";
    public const string Gunner = "gunner";
    public const string Scout = "scout";

    public static readonly IReadOnlyList<string> All = [Player, Rifleman, Gunner, Scout];

    private static readonly Dictionary<string, (int MaxHP, float Speed, SoldierLook EnemyLook)> Tuning = new()
    {
        [Player] = (420, 3f, SoldierLook.EnemyRed),
        [Rifleman] = (80, 2.2f, SoldierLook.EnemyRed),
        [Gunner] = (140, 1.7f, SoldierLook.EnemyOfficer),
        [Scout] = (60, 2.9f, SoldierLook.EnemyKhaki),
    };

    private readonly World world;
    private readonly DifficultyTuning difficulty;
    private readonly Dictionary<(string Kind, bool PlayerSide), SoldierConfig> configs = [];

    /// <param name="world">Where the configs are built.</param>
    /// <param name="difficulty">Scales the player's health; the middle difficulty unless given.</param>
    public SoldierKinds(World world, DifficultyTuning? difficulty = null)
    {
        this.world = world;
        this.difficulty = difficulty ?? DifficultyTuning.For(DifficultyTuning.Default);
    }

    /// <summary>The config for a kind on one side, built on first use.</summary>
    public SoldierConfig For(string kind, int team)
    {
        if (!Tuning.TryGetValue(kind, out var tuning)) throw new ArgumentException($"unknown soldier kind \"{kind}\"", nameof(kind));
        bool playerSide = team == MissionSoldier.PlayerTeam;
        if (configs.TryGetValue((kind, playerSide), out var existing)) return existing;
        var holder = world.CreateTemplate($"soldier-config-{kind}{(playerSide ? "" : "-enemy")}");
        var config = holder.AddComponent<SoldierConfig>();
        config.maxHP = playerSide ? (int)MathF.Round(tuning.MaxHP * difficulty.PlayerHealth) : tuning.MaxHP;
        config.movementSpeed = tuning.Speed;
        config.artPrefab = SoldierArtTemplate.Build(world, playerSide ? SoldierLook.Player : tuning.EnemyLook);
        configs[(kind, playerSide)] = config;
        return config;
    }

    public IEnumerable<SoldierConfig> EnemyConfigs => All.Where(k => k != Player).Select(k => For(k, 2));
}
