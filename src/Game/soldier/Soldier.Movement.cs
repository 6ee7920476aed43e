namespace Tapfire.Game.Soldier;

using Tapfire.Engine.Navigation;
using Tapfire.Game.Weapon;

// Walking: a move order plans a path on the scene's navigation mesh; each frame the logical position heads
// straight for the next corner, the body (and, unless aiming or bursting, the facing) turns towards the
// walk, and the movement layers follow the equipped weapon.
public sealed partial class Soldier
{
    private const float CornerReachedDistance = 0.1f;
    private const float StandingDistance = 0.01f;
    private const float LastCornerTolerance = 0.00001f;
    private const float FacingTurnRate = 5f;
    private const float BodyTurnRate = 3f;

    private readonly List<Vec3> plannedCorners = [];
    private NavigationMeshHost? navigationHost;

    // An enemy after the player plans a new path every frame, so the corner and marker lists are kept and
    // refilled, not made anew. There are two of each, used in turn: the path and markers of the order
    // before stay as they were for whoever still holds them.
    private readonly List<Vec3>[] cornerLists = [[], []];
    private readonly List<SceneObject>[] markerLists = [[], []];

    /// <summary>
    /// Walks to <paramref name="desiredMovementLocation"/> along a path on the scene's navigation mesh, replacing
    /// any earlier path and its markers. Without a path (unreachable, or no mesh in the scene) the soldier stops.
    /// </summary>
    public void moveTo(Vec3 desiredMovementLocation)
    {
        if (!allowMovement) return;
        bool found = NavigationHost()?.CalculatePath(Transform.Position, desiredMovementLocation, plannedCorners) == true;
        foreach (var marker in pathGameObjects)
            if (marker.Exists()) World.Destroy(marker);
        var markers = NotInUse(markerLists, pathGameObjects);
        markers.Clear();
        List<Vec3>? corners = null;
        if (found)
        {
            if (gameplay?.playerSoldier == this) PlaceMarkers(markers);
            corners = NotInUse(cornerLists, movementPath);
            corners.Clear();
            corners.AddRange(plannedCorners);
            movementPathIndex = 0;
        }
        movementPath = corners;
        pathGameObjects = markers;
        updatePathNavigation();
    }

    /// <summary>The one of the two kept lists that <paramref name="current"/> is not.</summary>
    private static List<T> NotInUse<T>(List<T>[] kept, List<T>? current) => ReferenceEquals(kept[0], current) ? kept[1] : kept[0];

    // Looked up once: enemies walking towards the player plan a new path every frame.
    private NavigationMeshHost? NavigationHost()
    {
        if (!navigationHost.Exists()) navigationHost = World.FindFirst<NavigationMeshHost>();
        return navigationHost;
    }

    /// <summary>A node marker on every corner and a destination marker on the last; none when a template is missing.</summary>
    private void PlaceMarkers(List<SceneObject> markers)
    {
        var node = gameplay?.config?.pathNodeVisualPrefab;
        var destination = gameplay?.config?.pathDestinationVisualPrefab;
        if (node == null || destination == null) return;
        var last = plannedCorners[^1];
        foreach (var corner in plannedCorners)
        {
            var marker = World.Clone(Vec3.Distance(corner, last) <= LastCornerTolerance ? destination : node);
            marker.Transform.Position = corner;
            markers.Add(marker);
        }
    }

    /// <summary>Stops walking; the markers stay until the next move order.</summary>
    public void cancelMovement()
    {
        movementPath = null;
        desiredGridPosition = gridPosition;
    }

    /// <summary>Aims the walk at the next corner, passing (and hiding the markers of) every corner already reached.</summary>
    private void updatePathNavigation()
    {
        while (movementPath != null && movementPathIndex < movementPath.Count)
        {
            var target = movementPath[movementPathIndex].Flat();
            desiredGridPosition = target;
            if (Vec3.Distance(target, gridPosition) >= CornerReachedDistance) return;
            if (movementPathIndex < pathGameObjects.Count) pathGameObjects[movementPathIndex].SetActive(false);
            movementPathIndex++;
        }
        desiredGridPosition = gridPosition.Flat();
    }

    private void updateMovement()
    {
        float dt = World.Clock.Delta;
        var offset = desiredGridPosition - gridPosition.Flat();
        float distance = offset.Length();
        // Slightly short of a unit vector on purpose: the last steps close in without overshooting.
        var direction = offset / (distance + 0.0001f);
        Vec3 bodyTarget;
        if (distance > StandingDistance)
        {
            if (!isAiming && equippedWeapon is not { isBursting: true })
                facingDirection = Geometry.Slerp(facingDirection, direction, dt * FacingTurnRate);
            isMoving = true;
            float multiplier = equippedWeapon?.movementSpeedMultiplier ?? 1f;
            float step = Math.Min(distance, multiplier * dt * RequireConfig().movementSpeed);
            gridPosition += direction * step;
            gameplay?.soldierWalked(this);
            if (animator != null)
            {
                animator.SetFloat("movement-speed-multiplier", multiplier);
                animator.Play("run-forward", movementLayerIndex);
            }
            bodyTarget = direction;
        }
        else
        {
            bodyTarget = facingDirection;
            isMoving = false;
            // Enemies that have not noticed the player stand on guard; everyone else stands at ease.
            animator?.Play(hasNoticedTarget || teamIndex == 1 ? "idle" : "guard", movementLayerIndex);
        }
        bodyDirection = Geometry.Slerp(bodyDirection, bodyTarget, dt * BodyTurnRate);
    }

    private void updateMovementAnimationLayers()
    {
        var weapon = equippedWeapon;
        if (weapon == null || animator == null) return;
        var type = weapon.weaponType;
        animator.SetInteger("weapon-type", (int)type);
        animator.SetLayerWeight(movementKnifeLayerIndex, type == WeaponType.Knife ? 1f : 0f);
        animator.SetLayerWeight(movementRifleLayerIndex, type is WeaponType.Rifle or WeaponType.Heavy ? 1f : 0f);
        animator.SetLayerWeight(movementPistolLayerIndex, type == WeaponType.Pistol ? 1f : 0f);
        animator.SetLayerWeight(movementGrenadeLayerIndex, type == WeaponType.Grenade ? 1f : 0f);
    }
}
