namespace Tapfire.Game.Battle;

using System.Globalization;
using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

// The frame: the victory rule, progress, the HUD and the weapon cards; after the animation, the camera
// and then the edge markers, which show the battle as the camera now sees it.
public sealed partial class Gameplay
{
    public const float maxPickupDistance = 3f;
    private const float SelectedCardWidth = 921f;
    private const float CardWidth = 442f;
    private const float DimmedCardAlpha = 0.5f;
    /// <summary>
    /// 19 up and 8 back along Z, so the camera looks down at about 67 degrees below the horizontal.
    /// </summary>
    private static readonly Vec3 CameraOffset = new(0, 19, -8);

    /// <summary>
    /// Position i here is card i on screen and also what chooseCard looks up, so both must keep
    /// using this one order.
    /// </summary>
    private readonly List<Weapon> sortedWeapons = [];

    // What the kill counter and each card last showed, so that a frame that changes nothing makes no new text.
    private (int Dead, int Enemies) shownKills = (-1, -1);
    private readonly Dictionary<WeaponCard, (int Loaded, int MaxLoaded, int Extra)> cardAmmo = [];

    /// <summary>The HUD's markers for enemies that cannot be seen; none when the HUD has none.</summary>
    private EdgeMarkers? edgeMarkers;

    /// <summary>The HUD's mark of where the aimed shot stops; none when the HUD has none.</summary>
    private AimMark? aimMark;

    protected override void OnFrame()
    {
        if (World.Clock.Delta > Weapon.LongFrame || !World.IsPlaying || isLeaving) return;
        var player = playerSoldier;
        if (player == null || hud == null) return;
        FollowHeldEnemy();

        int enemies = 0, dead = 0;
        foreach (var s in soldiers)
        {
            if (s.teamIndex == 1) continue;
            enemies++;
            if (s.isDead) dead++;
        }
        if (hud.killCounterLabel != null && shownKills != (dead, enemies))
        {
            hud.killCounterLabel.Text = $"{dead}/{enemies}";
            shownKills = (dead, enemies);
        }
        if (hud.hpBar != null) hud.hpBar.FillAmount = (float)player.hp / (player.soldierConfig?.maxHP ?? 0);

        if (dead == enemies)
        {
            didWin = true;
            if (currentMissionIndex >= 0 && !isReplay && completedMissionIndex < currentMissionIndex)
                completedMissionIndex = currentMissionIndex;
        }
        figures.Update(World.Clock.PreciseTime, dead, enemies, player.hp, player.soldierConfig?.maxHP ?? 1, isDecided);
        if (isDecided && result == null) Conclude();

        hud.reloadingText?.SceneObject.SetActive(!didWin && !player.isDead && player.equippedWeapon is { isReloading: true });
        hud.deadContainer?.SetActive(!didWin && player.isDead);
        hud.victoryContainer?.SetActive(didWin);

        var reachable = getDroppedWeaponWithinPickupRange();
        hud.pickUpWeaponButton?.SceneObject.SetActive(reachable != null && !didWin);
        if (reachable != null && hud.pickUpWeaponLabel != null) hud.pickUpWeaponLabel.Text = reachable.displayName;

        hud.weaponsLayout?.SceneObject.SetActive(!player.isDead && !didWin);
        RefreshWeaponCards(player);
    }

    private void RefreshWeaponCards(Soldier player)
    {
        SortCards(player);
        for (int i = 0; i < weaponCards.Count; i++)
        {
            var card = weaponCards[i];
            if (i >= sortedWeapons.Count)
            {
                card.SceneObject.SetActive(false);
                continue;
            }
            ShowWeapon(card, sortedWeapons[i], player);
        }
    }

    /// <summary>
    /// The player's weapons in the cards' order, as the inventory holds them at this moment. A key, a click
    /// on a card and the frame's refresh all sort them afresh: between frames the inventory may have changed
    /// (a pick-up by key, the last grenade thrown, a frame too long to refresh in), and a card sorted before
    /// that could name a weapon that is no longer carried.
    /// </summary>
    private List<Weapon> SortCards(Soldier player)
    {
        sortedWeapons.Clear();
        sortedWeapons.AddRange(player.weaponInventory);
        sortedWeapons.Sort(CompareForCards);
        return sortedWeapons;
    }

    /// <summary>What a click on card <paramref name="card"/> (counted from 0) does: it reloads the chosen weapon and equips any other.</summary>
    private void clickCard(int card)
    {
        var player = playerSoldier;
        if (player == null) return;
        var cards = SortCards(player);
        if (card >= cards.Count) return;
        if (cards[card] == player.desiredEquippedWeapon) player.reloadEquippedWeapon();
        else player.setDesiredEquippedWeapon(cards[card]);
    }

    private static int CompareForCards(Weapon a, Weapon b) =>
        ((int)a.getEffectiveWeaponTypeForReplacement()).CompareTo((int)b.getEffectiveWeaponTypeForReplacement());

    private void ShowWeapon(WeaponCard card, Weapon weapon, Soldier player)
    {
        card.SceneObject.SetActive(true);
        if (card.nameLabel != null) card.nameLabel.Text = weapon.displayName;
        if (card.iconImage != null) card.iconImage.Sprite = weapon.icon;
        var group = card.SceneObject.Find<CanvasGroup>();
        if (group != null) group.Alpha = weapon.loadedAmmo != 0 || weapon.extraAmmo != 0 ? 1f : DimmedCardAlpha;
        var ammo = (weapon.loadedAmmo, weapon.maxLoadedAmmo, weapon.extraAmmo);
        if (card.ammoLabel != null && (!cardAmmo.TryGetValue(card, out var shownAmmo) || shownAmmo != ammo))
        {
            card.ammoLabel.Text = AmmoText(weapon);
            cardAmmo[card] = ammo;
        }

        bool selected = weapon == player.desiredEquippedWeapon;
        card.expandedContainer?.SetActive(selected);
        // A grenade or a knife has no magazine to reload, so its card offers no reload.
        card.reloadHint?.SetActive(weapon.maxLoadedAmmo > 1);
        var layout = card.SceneObject.Find<LayoutElement>();
        if (layout != null) layout.PreferredWidth = selected ? SelectedCardWidth : CardWidth;
    }

    /// <summary>The ammunition text of a weapon card; negative counts are unlimited.</summary>
    public static string AmmoText(Weapon weapon)
    {
        static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
        // A weapon holding one round shows a single total: 1 loaded and 4 extra gives "5", whereas
        // 12 of 30 with 90 extra gives "12/30 | 90".
        if (weapon.maxLoadedAmmo == 1) return N(weapon.loadedAmmo + weapon.extraAmmo);
        if (weapon.maxLoadedAmmo < 0 && weapon.extraAmmo < 0) return "∞";
        if (weapon.extraAmmo < 0) return $"{N(weapon.loadedAmmo)}/{N(weapon.maxLoadedAmmo)} | ∞";
        return $"{N(weapon.loadedAmmo)}/{N(weapon.maxLoadedAmmo)} | {N(weapon.extraAmmo)}";
    }

    /// <summary>The nearest loose weapon strictly within reach of the player's soldier; the earlier one on a tie.</summary>
    public Weapon? getDroppedWeaponWithinPickupRange()
    {
        if (playerSoldier == null || playerSoldier.isDead) return null;
        var playerSoldierPosition = playerSoldier.Transform.Position;
        Weapon? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var w in droppedWeapons)
        {
            float d = Vec3.Distance(w.Transform.Position, playerSoldierPosition);
            if (d < maxPickupDistance && d < bestDistance)
            {
                best = w;
                bestDistance = d;
            }
        }
        return best;
    }

    protected override void OnLateFrame()
    {
        float delta = World.Clock.Delta;
        if (delta > Weapon.LongFrame || !World.IsPlaying || playerSoldier == null || mainCamera == null) return;
        cameraLookAtOffset = Vec3.Lerp(cameraLookAtOffset, Vec3.Zero, delta * 0.5f);
        var lookAt = playerSoldier.gridPosition + cameraLookAtOffset;
        var cameraTransform = mainCamera.Transform;
        cameraTransform.LocalPosition = lookAt + CameraOffset;
        cameraTransform.LookAt(lookAt, Geometry.Up);
        edgeMarkers?.refresh(this);
        aimMark?.refresh(this);
    }
}
