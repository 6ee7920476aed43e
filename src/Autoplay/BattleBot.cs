namespace Tapfire.Autoplay;

using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;
using Tapfire.Game.Weapon;

/// <summary>
/// The bot's mind for one battle. Each frame it looks at the battle and does at most one thing with its
/// finger, in this order of concern: finish the aim in hand; get out of the line of several enemies at
/// once, or of a gun it cannot answer; draw the pistol when the magazine runs dry under fire; reload
/// while nobody shoots; shoot the enemy that does the most harm; keep the best gun in hand; fetch a
/// better weapon lying about; let enemies that are walking up come; throw a grenade into a group;
/// otherwise walk to a spot from which to shoot the next enemy, out of the sight of those not yet aware.
/// </summary>
internal sealed class BattleBot
{
    /// <summary>The shortest hold of an aim before letting go to fire: a person's reaction, not a rule of the game.</summary>
    private const float MinimumHold = 0.12f;

    /// <summary>Half the width of a figure a bullet must meet, and the spread over the weapon's own a burst may start with.</summary>
    private const float FigureHalfWidth = 0.45f;
    private const float SpreadSlack = 0.75f;

    /// <summary>The longest the bot waits for the spread to settle before it fires all the same.</summary>
    private const float LongestSteadying = 1.5f;

    /// <summary>Seconds given to reach cover, and the distance within which an enemy is fought rather than run from.</summary>
    private const float CoverWalk = 2.5f;
    private const float CloseFight = 6f;

    /// <summary>A magazine below this share is filled whenever nobody is shooting, before the next fight starts.</summary>
    private const float ReloadShare = 0.67f;

    /// <summary>An attack plan is looked at again this often; a new one replaces it only when clearly cheaper.</summary>
    private const float ReplanInterval = 1.5f;
    private const float ReplanMargin = 3f;

    /// <summary>How long to stand and let walking enemies come, before going after them.</summary>
    private const float LongestWait = 6f;

    /// <summary>A grenade is thrown only where it is expected to do at least this much damage in all.</summary>
    private const float ThrowWorth = 110f;

    /// <summary>The longest walk for a weapon before it is given up.</summary>
    private const float LongestFetch = 15f;

    /// <summary>How long the bot reads a briefing before its first gesture, in seconds of real time.</summary>
    private readonly float readingTime;

    private readonly BattleView view;
    private readonly BotProfile profile;
    private readonly Random holds;
    private readonly PointerHand hand;
    private readonly AimFinder aim;
    private readonly Walker walker;
    private readonly SpotFinder spots;
    private readonly Explorer explorer;
    private readonly HashSet<Soldier> givenUp = [];
    private readonly HashSet<Weapon> unreachable = [];
    private readonly Dictionary<Weapon, float> restingSpreads = [];

    private Soldier? fireTarget;
    private float holdFor;
    private Vec3? throwDirection;
    private Vec3? coverSpot;
    private float coverChosenAt;
    private float noCoverUntil;
    private AttackPlan? plan;
    private float planMadeAt = float.NegativeInfinity;
    private float arrivedAt = float.NegativeInfinity;
    private ThrowPlan? throwPlan;
    private float throwPlanMadeAt = float.NegativeInfinity;
    private Weapon? fetching;
    private float fetchingSince;
    private float waitingSince = float.NaN;
    private float noWaitUntil;
    private float briefingSeenAt = float.NaN;

    public BattleBot(World world, Gameplay gameplay, PointerHand hand, float readingTime, BotProfile profile, int seed)
    {
        view = new BattleView(world, gameplay, profile.NewSight(), profile.WholeMap);
        this.profile = profile;
        holds = new Random(seed);
        this.hand = hand;
        this.readingTime = readingTime;
        aim = new AimFinder(view, exact: !profile.ChoosesHold);
        walker = new Walker(view, hand);
        spots = new SpotFinder(view);
        explorer = new Explorer(view);
    }

    public Gameplay Gameplay => view.Gameplay;

    /// <summary>The enemy the finger is aiming at now, if it is.</summary>
    public Soldier? AimingAt => hand.IsPressed && throwDirection == null ? fireTarget : null;

    /// <summary>What the bot did last, in a few words, for whoever watches it.</summary>
    public string Activity { get; private set; } = "";

    /// <summary>True while the battle is on, briefing included: the bot has the pointer.</summary>
    public bool IsPlaying => Gameplay.hud != null && Gameplay.playerSoldier is { isDead: false } && !Gameplay.didWin;

    public void Act()
    {
        var hud = Gameplay.hud;
        if (hud == null || Gameplay.playerSoldier == null || Gameplay.mainCamera == null) return;
        if (hud.IsPaused)
        {
            // Opening the pause menu let go of the press; the game will not fire it.
            hand.Forget();
            return;
        }
        // The battle is watched from the first frame, briefing or not: what was seen stays known.
        view.Refresh();
        if (!profile.WholeMap) explorer.Note();
        // The briefing shows over the running battle and goes at the bot's first gesture, as at a person's.
        if (hud.IsBriefing && !HasReadBriefing()) return;
        if (!IsPlaying)
        {
            hand.Release();
            return;
        }
        Think();
    }

    private bool HasReadBriefing()
    {
        float now = view.World.Clock.UnscaledTime;
        if (float.IsNaN(briefingSeenAt)) briefingSeenAt = now;
        return now - briefingSeenAt >= readingTime;
    }

    private void Think()
    {
        var player = view.Player;
        foreach (var w in player.weaponInventory) RestingSpread(w);
        var gun = WeaponSense.BestGun(player);
        if (hand.IsPressed)
        {
            ContinueAim(gun);
            return;
        }

        int danger = view.Exposure(player.gridPosition);
        var shot = ChooseShot(gun, danger);
        if (TakeCover(danger, Unanswered(gun), shot)) return;
        if (DrawSidearm(danger)) return;
        if (danger == 0 && ReloadBeforeTheFight()) return;
        if (shot != null && StartShot(shot, gun)) return;
        // A burst under way flies wide if the shooter walks; let it finish.
        if (player.equippedWeapon is { isBursting: true }) return;
        // A throw under way keeps the grenade in hand until it has gone.
        if (danger == 0 && throwPlan != null && walker.ArrivedAt(throwPlan.Spot, 0.5f) && Throw()) return;
        if (KeepBestGunInHand(gun)) return;
        if (danger > 0 && walker.Goal != null && !walker.Arrived())
        {
            walker.Step();
            return;
        }
        if (danger == 0 && (gun == null || !view.Enemies.Any(e => e.Aware && Vec3.Distance(e.Position, player.gridPosition) < 14f)) && Fetch()) return;
        if (WaitForComers()) return;
        if (danger == 0 && Throw()) return;
        Approach(gun);
    }

    /// <summary>
    /// Gets out of the line of several enemies at once (or of any while the gun reloads) to a spot close by
    /// that fewer of them can shoot at, unless an enemy is close enough to finish first. A spot once chosen
    /// is walked to; then the bot fights from there for a while before it looks for cover again.
    /// </summary>
    private bool TakeCover(int danger, int unanswered, Sighting? shot)
    {
        var player = view.Player;
        if (coverSpot is { } spot)
        {
            if (!walker.ArrivedAt(spot, 0.6f) && view.Time - coverChosenAt < CoverWalk)
            {
                Activity = "taking cover";
                Walk(spot);
                return true;
            }
            coverSpot = null;
            noCoverUntil = view.Time + CoverWalk;
        }
        bool reloading = player.equippedWeapon is { isReloading: true };
        bool underFireUnarmed = reloading && danger >= 1;
        if ((view.Time < noCoverUntil && !underFireUnarmed) || !(danger >= 2 || unanswered >= 1 || underFireUnarmed)) return false;
        if (unanswered == 0 && shot != null && Vec3.Distance(shot.Position, player.gridPosition) < CloseFight && !reloading) return false;
        coverSpot = spots.Cover(danger, CoverWalk * 2.5f);
        coverChosenAt = view.Time;
        if (coverSpot == null)
        {
            noCoverUntil = view.Time + 1f;
            return false;
        }
        Activity = "taking cover";
        Walk(coverSpot.Value);
        return true;
    }

    /// <summary>Aware enemies shooting at the player from where its gun cannot answer: out of its reach, or with no clear shot back.</summary>
    private int Unanswered(Weapon? gun)
    {
        var player = view.Player;
        float reach = (gun?.maxRange ?? 0f) * 0.95f;
        int count = 0;
        foreach (var e in view.Enemies)
        {
            if (!e.Aware || e.Weapon is not { } w) continue;
            float d = Vec3.Distance(e.Position, player.gridPosition);
            if (d > w.maxRange || !view.ClearShotAtPlayer(e)) continue;
            if (d > reach || !view.ClearShot(e)) count++;
        }
        return count;
    }

    // ---- shooting ----

    /// <summary>The enemy to shoot now: one in reach and in the open, those that can shoot back first, then the weakest and nearest.</summary>
    private Sighting? ChooseShot(Weapon? gun, int danger)
    {
        // The gun in hand decides the reach when it shoots; another is only the one to be drawn.
        if (view.Player.equippedWeapon is { } held && WeaponSense.IsGun(held) && WeaponSense.HasAmmo(held)) gun = held;
        if (gun == null) return null;
        var player = view.Player;
        float reach = gun.maxRange * 0.95f;
        bool fighting = danger > 0 || view.Enemies.Any(e => e.Aware && Vec3.Distance(e.Position, player.gridPosition) < 14f);
        Sighting? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var e in view.Enemies)
        {
            float d = Vec3.Distance(e.Position, player.gridPosition);
            // Only what is on the screen now is shot at; an enemy remembered out of view is gone after, not fired at.
            if (d > reach || !e.InView) continue;
            // An unaware enemy is left alone unless it is the one planned for, close, or the fight is on anyway.
            if (!e.Aware && e.Figure != plan?.Target && d > 8f && !fighting) continue;
            if (!view.ClearShot(e)) continue;
            // Those shooting back go first, the most harm they do for the hit points left to take off first;
            // then the nearest.
            bool shootsBack = e.Aware && view.ClearShotAtPlayer(e);
            float score = shootsBack ? -1000f * WeaponSense.Harm(e.Weapon, d) / Math.Max(1, e.Hp) : 100f + d;
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
        }
        return best;
    }

    private bool StartShot(Sighting target, Weapon? gun)
    {
        var player = view.Player;
        if (player.isMoving)
        {
            walker.Stop();
            return true;
        }
        var held = player.equippedWeapon;
        if (gun != null && (held == null || !WeaponSense.IsGun(held) || !WeaponSense.HasAmmo(held)) && held != gun)
            return ClickCard(gun);
        // A weapon still reloading gets no aim yet: the finger would only hold it up in the open.
        if (held is { isReloading: true } && view.Time - held.reloadStartTime < held.reloadTime - MinimumHold) return false;
        if (!aim.At(target, out var end) || aim.PressFor(end, view.World.Pointer.DragThreshold) is not { } press) return false;
        // A hand not ready for the next gesture yet takes this frame to get ready.
        if (!hand.BeginDrag(press, end)) return true;
        Activity = $"aiming at {target.Name}";
        fireTarget = target.Figure;
        ChooseHold();
        throwDirection = null;
        waitingSince = float.NaN;
        return true;
    }

    private void ContinueAim(Weapon? gun)
    {
        var player = view.Player;
        var weapon = player.equippedWeapon;
        bool held = view.Time - hand.PressedAt >= (profile.ChoosesHold ? holdFor : MinimumHold);

        if (throwDirection is { } direction)
        {
            if (aim.Along(direction, out var along)) hand.DragTo(along);
            if (weapon == null || !WeaponSense.IsGrenade(weapon) || (held && weapon.canFire()))
            {
                hand.Release();
                throwDirection = null;
                throwPlan = null;
            }
            return;
        }

        var target = view.Sight.Of(fireTarget);
        if (target == null || !view.ClearShot(target))
        {
            target = ChooseShot(gun, view.Exposure(player.gridPosition));
            fireTarget = target?.Figure;
        }
        // A dry magazine: let go (the weapon cannot fire, so nothing is wasted) to draw the pistol or take cover while it reloads.
        bool dry = weapon != null && weapon.loadedAmmo == 0;
        if (target == null || weapon == null || !WeaponSense.HasAmmo(weapon) || dry)
        {
            // Nothing left to shoot at: lift the finger, at a moment when the weapon cannot fire if possible.
            if (weapon == null || !weapon.canFire() || view.Time - hand.PressedAt > 0.5f) hand.Release();
            return;
        }
        if (aim.At(target, out var end)) hand.DragTo(end);
        // The expert lets go once the spread has settled; a person after the hold it chose for this aim.
        if (held && weapon.canFire() && (profile.ChoosesHold || Steady(weapon, target))) hand.Release();
    }

    /// <summary>A person's hold for the aim just begun: about the mean, give or take its spread.</summary>
    private void ChooseHold() => holdFor = HumanLimits.AimHold + ((float)holds.NextDouble() * 2f - 1f) * HumanLimits.AimHoldSpread;

    /// <summary>
    /// Whether the spread has settled enough for a burst to land: every shot and every step widens it, and
    /// it narrows again by itself, so a careful shooter waits for it, more patiently the farther the target.
    /// </summary>
    private bool Steady(Weapon weapon, Sighting target)
    {
        float distance = Math.Max(1f, Vec3.Distance(target.Position, view.Player.gridPosition));
        float figure = MathF.Atan(FigureHalfWidth / distance) * Geometry.Rad2Deg;
        float allowed = Math.Max(RestingSpread(weapon) + SpreadSlack, figure);
        return weapon.currentAccuracyAngle <= allowed || view.Time - hand.PressedAt > LongestSteadying;
    }

    // ---- weapons ----

    /// <summary>
    /// Where a weapon's spread settles when left alone: its kind's authored spread, or for a weapon of no
    /// known kind the narrowest it has been seen.
    /// </summary>
    private float RestingSpread(Weapon weapon)
    {
        if (WeaponSense.AuthoredSpread(weapon) is float authored) return authored;
        float now = weapon.currentAccuracyAngle;
        if (!restingSpreads.TryGetValue(weapon, out float least) || now < least) restingSpreads[weapon] = least = now;
        return least;
    }

    /// <summary>A magazine too low for the next fight is filled while nobody is shooting yet.</summary>
    private bool ReloadBeforeTheFight()
    {
        var held = view.Player.equippedWeapon;
        if (held == null || !WeaponSense.IsGun(held) || held.maxLoadedAmmo <= 0 || held.extraAmmo == 0) return false;
        if (held.isReloading || held.isDrawing || held.isBursting || held.loadedAmmo >= held.maxLoadedAmmo * ReloadShare) return false;
        // A click on the card of the weapon in hand reloads it.
        return ClickCard(held);
    }

    /// <summary>The pistol instead of a long reload when the magazine runs dry under fire: it is drawn in a moment.</summary>
    private bool DrawSidearm(int danger)
    {
        var player = view.Player;
        var held = player.equippedWeapon;
        if (danger == 0 || held == null || held.loadedAmmo != 0 || WeaponSense.Sidearm(player) is not { } sidearm || sidearm == held) return false;
        // A reload nearly done is worth finishing; so is one with nobody within the pistol's reach.
        if (held.isReloading && view.Time - held.reloadStartTime > held.reloadTime * 0.5f) return false;
        if (!Useful(sidearm)) return false;
        return ClickCard(sidearm);
    }

    /// <summary>Puts the best gun back in hand once the one held is no use: dry, or with nobody in its reach to shoot at.</summary>
    private bool KeepBestGunInHand(Weapon? gun)
    {
        var held = view.Player.equippedWeapon;
        if (gun == null || held == gun) return false;
        bool heldShoots = held != null && WeaponSense.IsGun(held) && WeaponSense.HasAmmo(held);
        return (!heldShoots || !Useful(held!)) && ClickCard(gun);
    }

    /// <summary>Whether an aware enemy stands within the weapon's reach, in the open.</summary>
    private bool Useful(Weapon weapon)
    {
        var player = view.Player;
        foreach (var e in view.Enemies)
            if (e.Aware && Vec3.Distance(e.Position, player.gridPosition) < weapon.maxRange * 0.95f && view.ClearShot(e)) return true;
        return false;
    }

    private bool ClickCard(Weapon weapon)
    {
        var card = WeaponSense.CardOf(Gameplay, weapon);
        if (card == null) return false;
        Activity = weapon == view.Player.equippedWeapon ? "reloading" : $"taking {weapon.displayName}";
        // Refused while the hand gets ready: the frame is spent all the same.
        hand.Click(BattleView.RectOf(card).Center);
        return true;
    }

    /// <summary>Walks to a loose weapon worth having and takes it with the pick-up button.</summary>
    private bool Fetch()
    {
        var player = view.Player;
        if (fetching != null && (!Gameplay.droppedWeapons.Contains(fetching) || WeaponSense.PickupGain(player, fetching) <= 0)) fetching = null;
        // A weapon that cannot be got near enough to take (dropped on top of a crate, say) is left where it lies.
        if (fetching != null && view.Time - fetchingSince > LongestFetch)
        {
            unreachable.Add(fetching);
            fetching = null;
        }
        if (fetching == null)
        {
            float best = 0f;
            fetchingSince = view.Time;
            foreach (var w in Gameplay.droppedWeapons)
            {
                if (unreachable.Contains(w) || !view.Considers(w.Transform.Position.Flat())) continue;
                float gain = WeaponSense.PickupGain(player, w);
                if (gain <= 0) continue;
                float walk = view.WalkLength(player.Transform.Position, w.Transform.Position.Flat());
                if (walk > 30f) continue;
                float score = gain / (1f + walk / 8f);
                if (score > best)
                {
                    best = score;
                    fetching = w;
                }
            }
        }
        if (fetching == null) return false;
        var button = Gameplay.hud?.pickUpWeaponButton;
        if (button != null && button.SceneObject.ActiveInHierarchy && Gameplay.getDroppedWeaponWithinPickupRange() == fetching)
        {
            if (hand.Click(BattleView.RectOf(button).Center)) fetching = null;
            return true;
        }
        Activity = $"fetching {fetching.displayName}";
        var at = fetching.Transform.Position.Flat();
        if (view.Walkable(at, out var ground) || view.Navigation?.Mesh.TryGetWalkablePoint(at, out ground) == true) Walk(ground);
        else fetching = null;
        return fetching != null;
    }

    // ---- moving ----

    /// <summary>Stands still while aware enemies walk up, so they come round the corner one by one into the aim.</summary>
    private bool WaitForComers()
    {
        if (view.Time < noWaitUntil) return false;
        bool coming = view.Enemies.Any(e => e.Aware && !e.Posted && e.Moving);
        if (!coming)
        {
            waitingSince = float.NaN;
            return false;
        }
        if (float.IsNaN(waitingSince)) waitingSince = view.Time;
        if (view.Time - waitingSince > LongestWait)
        {
            waitingSince = float.NaN;
            noWaitUntil = view.Time + LongestWait;
            return false;
        }
        if (view.Player.isMoving) walker.Stop();
        Activity = "waiting for them to come";
        return true;
    }

    private bool Throw()
    {
        var player = view.Player;
        var grenades = WeaponSense.Grenades(player);
        if (grenades == null) return false;
        if (throwPlan == null || view.Time - throwPlanMadeAt > ReplanInterval)
        {
            throwPlan = spots.BestThrow(ThrowWorth);
            throwPlanMadeAt = view.Time;
        }
        if (throwPlan is not { } p) return false;
        if (!walker.ArrivedAt(p.Spot, 0.5f))
        {
            Activity = "walking to throw";
            Walk(p.Spot);
            return true;
        }
        if (player.isMoving)
        {
            walker.Stop();
            return true;
        }
        if (player.equippedWeapon != grenades) return ClickCard(grenades);
        if (grenades.isDrawing || grenades.isReloading) return true;
        var direction = (p.Centre - player.gridPosition).Flat().NormalizedOrZero();
        if (!aim.Along(direction, out var end) || aim.PressFor(end, view.World.Pointer.DragThreshold) is not { } press)
        {
            throwPlan = null;
            return false;
        }
        if (!hand.BeginDrag(press, end)) return true;
        ChooseHold();
        Activity = "throwing a grenade";
        throwDirection = direction;
        fireTarget = null;
        return true;
    }

    private void Approach(Weapon? gun)
    {
        float reach = gun?.maxRange ?? 9f;
        if (plan != null && (view.Sight.Of(plan.Target) == null || givenUp.Contains(plan.Target))) plan = null;
        if (plan == null || view.Time - planMadeAt > ReplanInterval)
        {
            var fresh = spots.BestAttack(reach, givenUp);
            // The plan in hand is weighed with the walk it has left, not the one it had when it was made:
            // halfway there, it is not outbid by a plan that only looks cheaper for starting from here,
            // nor swapped for another spot by the same enemy that is hardly better.
            if (plan != null) plan = plan.From(view.WalkLength(view.Player.Transform.Position, plan.Spot));
            if (fresh != null && (plan == null || fresh.Cost < plan.Cost - ReplanMargin || (fresh.Target == plan.Target && fresh.Cost <= plan.Cost)))
            {
                if (plan == null || fresh.Target != plan.Target) arrivedAt = float.NegativeInfinity;
                plan = fresh;
            }
            planMadeAt = view.Time;
        }
        if (plan == null)
        {
            // Nowhere good to shoot from: go straight at the nearest enemy, or look for one.
            givenUp.Clear();
            var nearest = view.Enemies.OrderBy(e => Vec3.Distance(e.Position, view.Player.gridPosition)).FirstOrDefault();
            if (nearest != null)
            {
                Activity = "walking at the nearest";
                Walk(nearest.Position);
            }
            else if (explorer.Next() is { } unseen)
            {
                Activity = "looking for the enemy";
                Walk(unseen);
            }
            return;
        }
        if (walker.ArrivedAt(plan.Spot, 0.6f))
        {
            if (float.IsNegativeInfinity(arrivedAt)) arrivedAt = view.Time;
            // At the spot and still no shot: something stands in the way; try another enemy for a while.
            Activity = $"at the spot for {plan.Target.Name}";
            if (view.Time - arrivedAt > 2.5f)
            {
                givenUp.Add(plan.Target);
                plan = null;
            }
            return;
        }
        Activity = $"going for {plan.Target.Name}";
        Walk(plan.Spot);
    }

    private void Walk(Vec3 goal)
    {
        walker.Send(goal);
        walker.Step();
    }
}
