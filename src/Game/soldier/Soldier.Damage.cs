/*
 * Turns a hit into lost hit points, an alarm and possibly death. takeDamage alerts the neighbours
 * and the victim before subtracting, then hands over to die once hp reaches 0. die sets isDead,
 * which makes later hits do nothing and stops the soldier's frame logic. Noticing switches
 * updateAi from watching to engaging, and nothing here undoes it.
 */
namespace Tapfire.Game.Soldier;

using Tapfire.Engine.Physics;
using Tapfire.Game.Battle;

// Damage, death and the awareness signals by which soldiers notice the player and alert each other.
public sealed partial class Soldier
{
    private const float DamageAlertRange = 8f;

    public void takeDamage(int damage)
    {
        if (isDead) return;
        alertNearbySoldiers(DamageAlertRange);
        noticeTarget();
        // Starts the 0.3 second recoil in which updateAi stops an enemy moving and aiming; a shot
        // already decided on waits until it ends.
        lastTakenDamageTime = time;
        int before = hp;
        hp = Math.Max(hp - damage, 0);
        // Counts only hit points really lost: 25 damage at hp 10 counts as 10.
        playerFigures?.CountDamage(before - hp);
        if (hp <= 0)
        {
            die();
            return;
        }
        animator?.Play("take-damage", damageLayerIndex);
        if (damage > 0) (isPlayerSoldier ? sounds?.playerHitAudioSource : sounds?.hitAudioSource)?.Play();
    }

    private bool isPlayerSoldier => gameplay != null && gameplay.playerSoldier == this;

    /// <summary>The battle's figures when this is the player's soldier, whose shots and wounds they count; none otherwise.</summary>
    internal BattleFigures? playerFigures => isPlayerSoldier ? gameplay!.figures : null;

    public void die()
    {
        var body = artGameObject?.Find<Collider>();
        if (body != null) body.Enabled = false;
        shell?.awarenessDirectionGameObject?.SetActive(false);
        dropEquippedWeapon();
        setAiming(false);
        if (animator != null)
        {
            animator.Play("death", deathLayerIndex);
            animator.SetLayerWeight(deathLayerIndex, 1f);
        }
        diedAtTime = time;
        // Matters when die is called directly, with hit points left.
        hp = 0;
        isDead = true;
        sounds?.deathAudioSource?.Play();
    }

    private void noticeTarget()
    {
        if (hasNoticedTarget || teamIndex == 1) return;
        shell?.alertGameObject?.SetActive(true);
        hasNoticedTarget = true;
        sounds?.alertAudioSource?.Play();
    }

    private void alertNearbySoldiers(float range)
    {
        if (gameplay == null) return;
        var reached = gameplay.soldiersToAlert(this, range);
        // This only makes them notice; each enemy passes the alarm on later, from Engage in its
        // own frame.
        for (int i = 0; i < reached.Count; i++) reached[i].noticeTarget();
    }

    public void setAiming(bool aiming)
    {
        isAiming = aiming;
        shell?.aimingDirectionGameObject?.SetActive(aiming);
    }
}
