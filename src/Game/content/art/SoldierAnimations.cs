namespace Tapfire.Game.Content.Art;

using Tapfire.Engine.Animation;
using Tapfire.Game.Weapon;

/// <summary>
/// The soldier figure's animator definition: the layers and states the soldier plays by name, with the
/// poses written as code over the bones that <see cref="SoldierArtTemplate"/> builds. One shared,
/// immutable asset for every soldier.
/// </summary>
public static class SoldierAnimations
{
    public const string MovementSpeedMultiplier = "movement-speed-multiplier";
    public const string WeaponTypeParameter = "weapon-type";
    public const string ReloadAnimationSpeed = "reload-animation-speed";

    /// <summary>The reload state's length at speed 1; the soldier scales its speed to the weapon's reload time.</summary>
    public const float ReloadLength = 3.667f;

    /// <summary>Index of the "movement" layer, which the weapon layers read to lower the weapon on guard.</summary>
    internal const int MovementLayer = 0;

    public static readonly AnimatorDefinition Definition = Build();

    private static AnimatorDefinition Build() => new(
    [
        new AnimatorLayer("movement", 1f,
        [
            new AnimatorState("idle", SoldierMovementPoses.Idle, length: 6f),
            new AnimatorState("run-forward", SoldierMovementPoses.Run, length: SoldierMovementPoses.StrideLength) { SpeedParameter = MovementSpeedMultiplier },
            new AnimatorState("guard", SoldierMovementPoses.Guard, length: 4f),
        ]),
        WeaponLayer("movement-rifle", WeaponType.Rifle),
        WeaponLayer("movement-pistol", WeaponType.Pistol),
        WeaponLayer("movement-grenade", WeaponType.Grenade),
        WeaponLayer("movement-knife", WeaponType.Knife),
        new AnimatorLayer("actions", 1f,
        [
            OneShot("shoot", SoldierActionPoses.Shoot, SoldierActionPoses.ShootLength),
            new AnimatorState("reload", SoldierActionPoses.Reload, ReloadLength, loop: false)
            {
                SpeedParameter = ReloadAnimationSpeed,
                ClearsLayerAtEnd = true,
            },
            OneShot("empty", SoldierActionPoses.Empty, SoldierActionPoses.EmptyLength),
        ]) { PlaysFirstStateAtStart = false },
        new AnimatorLayer("damage", 1f, [OneShot("take-damage", SoldierActionPoses.TakeDamage, SoldierActionPoses.FlinchLength)])
        {
            PlaysFirstStateAtStart = false,
        },
        // The fall must start when the soldier dies, not run down unseen from the first frame.
        new AnimatorLayer("death", 0f, [new AnimatorState("death", SoldierActionPoses.Death, SoldierActionPoses.FallLength, loop: false)])
        {
            PlaysFirstStateAtStart = false,
        },
    ])
    {
        FloatParameters = new Dictionary<string, float> { [MovementSpeedMultiplier] = 1f, [ReloadAnimationSpeed] = 1f },
        IntegerParameters = new Dictionary<string, int> { [WeaponTypeParameter] = 0 },
    };

    private static AnimatorLayer WeaponLayer(string name, WeaponType kind) =>
        new(name, 0f, [new AnimatorState("hold", (pose, time) => SoldierMovementPoses.Hold(pose, time, kind), length: 2.5f)]);

    private static AnimatorState OneShot(string name, PoseClip clip, float length) =>
        new(name, clip, length, loop: false) { ClearsLayerAtEnd = true };
}
