namespace Tapfire.Game.Content.Art;

using Tapfire.Game.Weapon;

/// <summary>
/// How the two hands hold one kind of weapon, in the chest's space (+z forward, +y up, origin at the
/// chest bone). The right hand carries the weapon with its +z along the barrel or blade; the left hand
/// either supports the weapon <see cref="Support"/> units along it, or (when that is negative) rests at
/// <see cref="FreeLeftHand"/>.
/// </summary>
internal readonly record struct WeaponGrip(Vec3 RightHand, Quat Aim, float Support, Vec3 FreeLeftHand)
{
    /// <summary>Where the left hand goes: on the weapon, just under the barrel, or free.</summary>
    public Vec3 LeftHand => Support >= 0f
        ? RightHand + Aim.Rotate(Vec3.UnitZ) * Support + Aim.Rotate(-Vec3.UnitY) * 0.04f
        : FreeLeftHand;

    /// <summary>The same grip with the weapon pushed along <paramref name="offset"/> and turned by <paramref name="turn"/> (recoil, throws, reloads).</summary>
    public WeaponGrip Shifted(Vec3 offset, Quat turn) =>
        this with { RightHand = RightHand + offset, Aim = Quat.Normalize(Aim * turn), FreeLeftHand = FreeLeftHand + offset };

    private static readonly Vec3 LeftHandAtSide = new(-0.27f, -0.33f, 0.04f);

    /// <summary>The grip for a weapon kind, raised ready to fire or lowered (on guard).</summary>
    public static WeaponGrip For(WeaponType kind, bool lowered) =>
        (uint)kind < (uint)Grips.Length / 2 ? Grips[2 * (int)kind + (lowered ? 1 : 0)] : Made(kind, lowered);

    // Every soldier holding a weapon asks for its grip every frame; the grips of the known kinds are made
    // once (after LeftHandAtSide, which they read), raised and lowered side by side.
    private static readonly WeaponGrip[] Grips = MakeAll();

    private static WeaponGrip[] MakeAll()
    {
        int kinds = Enum.GetValues<WeaponType>().Max(k => (int)k) + 1;
        var grips = new WeaponGrip[2 * kinds];
        for (int k = 0; k < kinds; k++)
        {
            grips[2 * k] = Made((WeaponType)k, lowered: false);
            grips[2 * k + 1] = Made((WeaponType)k, lowered: true);
        }
        return grips;
    }

    private static WeaponGrip Made(WeaponType kind, bool lowered) => (kind, lowered) switch
    {
        (WeaponType.Pistol, false) => new(new Vec3(0.05f, 0.12f, 0.44f), Quat.Identity, 0.02f, default),
        (WeaponType.Pistol, true) => new(new Vec3(0.26f, -0.3f, 0.14f), Geometry.Euler(60, 0, 0), -1f, LeftHandAtSide),
        (WeaponType.Grenade, false) => new(new Vec3(0.24f, 0.06f, 0.18f), Geometry.Euler(-20, 0, 0), -1f, new Vec3(-0.18f, -0.05f, 0.3f)),
        (WeaponType.Grenade, true) => new(new Vec3(0.26f, -0.3f, 0.1f), Geometry.Euler(20, 0, 0), -1f, LeftHandAtSide),
        (WeaponType.Knife, false) => new(new Vec3(0.2f, -0.1f, 0.3f), Geometry.Euler(10, 0, 0), -1f, new Vec3(-0.16f, 0.05f, 0.26f)),
        (WeaponType.Knife, true) => new(new Vec3(0.26f, -0.3f, 0.12f), Geometry.Euler(70, 0, 0), -1f, LeftHandAtSide),
        // Rifles and heavy weapons: held at the hip, the left hand forward under the barrel.
        (_, false) => new(new Vec3(0.17f, 0f, 0.3f), Quat.Identity, 0.26f, default),
        (_, true) => new(new Vec3(0.16f, -0.16f, 0.2f), Geometry.Euler(40, -30, 0), 0.26f, default),
    };

    /// <summary>The weapon kind the animator's "weapon-type" parameter names (out-of-range values hold a rifle).</summary>
    public static WeaponType KindOf(int weaponType) =>
        Enum.IsDefined((WeaponType)weaponType) ? (WeaponType)weaponType : WeaponType.Rifle;

    public void Pose(Engine.Animation.PoseWriter pose)
    {
        ArmReach.Reach(pose, ArmSide.Right, RightHand, Aim);
        ArmReach.Reach(pose, ArmSide.Left, LeftHand, Aim);
    }
}
