namespace Tapfire.Autoplay;

using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

/// <summary>
/// Counts what the player's soldier fires and how much of it lands, by watching the battle after every
/// frame: a weapon's last shot time moves on with every shot, and an enemy only ever loses hit points to
/// the player's side. Each bullet and each grenade is one shot; a grenade hits when its blast hurts anyone.
/// </summary>
public sealed class ShotTally
{
    private readonly Dictionary<Weapon, float> lastShots = [];
    private readonly Dictionary<Soldier, int> lastHp = [];

    public int Shots { get; private set; }
    public int Hits { get; private set; }

    /// <summary>Looks at the battle once, after a frame.</summary>
    public void Observe(Gameplay gameplay)
    {
        var player = gameplay.playerSoldier;
        if (player == null) return;
        int bullets = 0;
        int damagePerBullet = 1;
        foreach (var w in player.weaponInventory)
        {
            // A weapon first seen (one just picked up) may carry the time of its last holder's shot.
            bool known = lastShots.TryGetValue(w, out float seen);
            if (known && w.lastFireTime == seen) continue;
            lastShots[w] = w.lastFireTime;
            if (!known || w.lastFireTime <= 0f) continue;
            int launched = w.projectilePrefab != null ? 1 : Math.Max(0, w.bulletsPerShot);
            Shots += launched;
            if (w.projectilePrefab == null)
            {
                bullets += launched;
                damagePerBullet = Math.Max(1, w.damagePerShot);
            }
        }

        int bulletHits = 0;
        bool blastHurt = false;
        foreach (var s in gameplay.soldiers)
        {
            if (s.teamIndex == player.teamIndex) continue;
            int before = lastHp.TryGetValue(s, out int hp) ? hp : s.hp;
            lastHp[s] = s.hp;
            int lost = before - s.hp;
            if (lost <= 0) continue;
            // Hit points stop at zero, so the killing bullet may take less than a whole bullet's damage.
            if (bullets > 0) bulletHits += (lost + damagePerBullet - 1) / damagePerBullet;
            else blastHurt = true;
        }
        Hits += Math.Min(bulletHits, bullets) + (blastHurt ? 1 : 0);
    }
}
