namespace Tapfire.Autoplay;

/// <summary>The expert's sight: every living enemy of the battle, as it is this frame, wherever it stands.</summary>
internal sealed class FullSight : Sight
{
    private readonly List<Sighting> enemies = [];

    public override IReadOnlyList<Sighting> Enemies => enemies;

    public override void Look(BattleView view)
    {
        enemies.Clear();
        foreach (var s in view.Gameplay.soldiers)
            if (s.teamIndex != view.Player.teamIndex && !s.isDead) enemies.Add(Sighting.Of(s, view.Time));
    }
}
