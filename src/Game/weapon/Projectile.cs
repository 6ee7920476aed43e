namespace Tapfire.Game;

/// <summary>
/// A launched explosive (a grenade). Its tuning is authored on the projectile template; its flight,
/// fuse and explosion are not built yet, so no weapon template sets a projectile for now.
/// </summary>
public sealed class Projectile : Behaviour
{
    [Authored] public int damage;
    [Authored] public float explosionRadius;
    [Authored] public float fuseTime;
    [Authored] public bool explodeOnImpact;
    [Authored] public float speed;
    [Authored] public SceneObject? explosionPrefab;

    /// <summary>Team of the soldier that launched it.</summary>
    public int teamIndex;
}
