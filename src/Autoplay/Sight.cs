namespace Tapfire.Autoplay;

/// <summary>How the bot comes to know the enemies: <see cref="Look"/> once a frame, then read <see cref="Enemies"/>.</summary>
internal abstract class Sight
{
    /// <summary>The living enemies the bot knows of, as it last knew them.</summary>
    public abstract IReadOnlyList<Sighting> Enemies { get; }

    public abstract void Look(BattleView view);

    /// <summary>What the bot knows of one enemy, or none when it knows of it no longer (dead, or never seen).</summary>
    public Sighting? Of(Tapfire.Game.Soldier.Soldier? figure)
    {
        if (figure == null) return null;
        foreach (var s in Enemies)
            if (s.Figure == figure) return s;
        return null;
    }
}
