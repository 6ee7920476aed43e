namespace Tapfire.Game.Battle;

/// <summary>
/// What the player did in one battle, counted where it happens: each bullet and grenade the player's
/// soldier fires is a shot, and a hit when it hurts an enemy (a grenade once, however many its blast
/// reaches); damage taken is the health the soldier lost; the time runs in game time (a pause stops it)
/// from the end of the briefing until the battle is decided.
/// </summary>
public sealed class BattleFigures
{
    private double startedAt = -1;
    private double decidedAt = -1;
    private double lastTime;

    public int ShotsFired { get; private set; }
    public int Hits { get; private set; }
    public int GrenadesThrown { get; private set; }
    public int DamageTaken { get; private set; }
    public int EnemiesDown { get; private set; }
    public int Enemies { get; private set; }

    /// <summary>The player soldier's hit points, as of the last frame, and its most.</summary>
    public int Health { get; private set; } = 1;

    public int MaxHealth { get; private set; } = 1;

    /// <summary>The share of the player soldier's health left, 0 to 1.</summary>
    public float HealthLeft => Math.Clamp((float)Health / MaxHealth, 0f, 1f);

    /// <summary>Seconds of battle from the end of the briefing until it was decided, or until now.</summary>
    public float Seconds => startedAt < 0 ? 0f : (float)((decidedAt >= 0 ? decidedAt : lastTime) - startedAt);

    /// <summary>True once the battle was decided (won, or the player's soldier fell).</summary>
    public bool IsDecided => decidedAt >= 0;

    /// <summary>Hits out of shots, 0 when nothing was fired.</summary>
    public float Accuracy => ShotsFired == 0 ? 0f : (float)Hits / ShotsFired;

    /// <summary>The battle's clock starts (the briefing is gone, or there was none).</summary>
    internal void Start(double time)
    {
        if (startedAt < 0) startedAt = time;
    }

    /// <summary>The state of the battle after a frame.</summary>
    internal void Update(double time, int enemiesDown, int enemies, int health, int maxHealth, bool decided)
    {
        lastTime = time;
        if (IsDecided) return;
        EnemiesDown = enemiesDown;
        Enemies = enemies;
        Health = Math.Max(0, health);
        MaxHealth = Math.Max(1, maxHealth);
        if (!decided) return;
        Start(time);
        decidedAt = time;
    }

    internal void CountShot() => ShotsFired++;

    internal void CountHit() => Hits++;

    internal void CountGrenade()
    {
        ShotsFired++;
        GrenadesThrown++;
    }

    internal void CountDamage(int healthLost) => DamageTaken += Math.Max(0, healthLost);
}
