namespace Tapfire.Game.Content;

using Tapfire.Game.Common;

/// <summary>
/// What a difficulty changes in the authored content, each as a factor on the value the content gives
/// for the middle one. Only numbers the templates and missions author move: the health the player's
/// soldier starts with, how fast enemies turn to aim (their weapons' turn factor) and how far their
/// awareness cones reach. The enemy's rules stay as they are.
/// </summary>
/// <param name="Difficulty">The difficulty; its name is the one the player reads.</param>
/// <param name="Summary">One line saying what it means, for the choice on the first start and the settings.</param>
/// <param name="PlayerHealth">Factor on the player soldier's most hit points: every hit it takes counts for that much less or more.</param>
/// <param name="EnemyTurn">Factor on the turn factor of the weapons enemies carry.</param>
/// <param name="Awareness">Factor on how far every enemy's awareness cone reaches.</param>
public sealed record DifficultyTuning(Difficulty Difficulty, string Summary, float PlayerHealth, float EnemyTurn, float Awareness)
{
    public const Difficulty Default = Difficulty.Soldier;

    public static readonly IReadOnlyList<Difficulty> All = [Difficulty.Recruit, Difficulty.Soldier, Difficulty.Veteran];

    private static readonly DifficultyTuning Recruit = new(Difficulty.Recruit, "For a first campaign: enemies turn slowly and see less far, and you can take more hits", 1.5f, 0.7f, 0.8f);
    private static readonly DifficultyTuning Soldier = new(Difficulty.Soldier, "The campaign as it is meant to be played", 1f, 1f, 1f);
    private static readonly DifficultyTuning Veteran = new(Difficulty.Veteran, "For those who have won it: enemies turn fast, and every hit costs more", 0.75f, 1.3f, 1f);

    public string Name => Difficulty.ToString();

    public static DifficultyTuning For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Recruit => Recruit,
        Difficulty.Veteran => Veteran,
        _ => Soldier,
    };

    /// <summary>The difficulty named (its name in any case), if there is one.</summary>
    public static Difficulty? Named(string name)
    {
        foreach (var d in All)
            if (string.Equals(For(d).Name, name, StringComparison.OrdinalIgnoreCase)) return d;
        return null;
    }
}
