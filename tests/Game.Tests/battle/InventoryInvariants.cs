namespace Tapfire.Game.Tests.Battle;

using Tapfire.Game.Battle;
using Tapfire.Game.Weapon;

/// <summary>
/// What must hold of every soldier's inventory between frames: the weapon in hand is carried and is the one
/// wanted, it alone of the carried weapons is shown, and every weapon is in exactly one place (one soldier's
/// inventory or the ground), never destroyed while listed.
/// </summary>
public static class InventoryInvariants
{
    /// <summary>Every broken rule, one line each; empty when the battle is sound.</summary>
    public static List<string> Problems(Gameplay gameplay)
    {
        var problems = new List<string>();
        var places = new Dictionary<Weapon, string>();
        void Place(Weapon w, string where)
        {
            if (places.TryGetValue(w, out var already)) problems.Add($"{w.displayName} is both {already} and {where}");
            else places[w] = where;
            if (w.SceneObject.IsDestroyed) problems.Add($"{w.displayName}, {where}, is destroyed");
        }
        foreach (var s in gameplay.soldiers)
        {
            var who = $"soldier {s.SceneObject.Name} of team {s.teamIndex}";
            foreach (var w in s.weaponInventory)
            {
                Place(w, $"carried by {who}");
                if (w.firingSoldier != s) problems.Add($"{w.displayName} carried by {who} fires for someone else");
                if (w.SceneObject.ActiveSelf != (w == s.equippedWeapon)) problems.Add($"{w.displayName} carried by {who} is {(w.SceneObject.ActiveSelf ? "shown but not in hand" : "in hand but hidden")}");
            }
            if (s.equippedWeapon != null && !s.weaponInventory.Contains(s.equippedWeapon)) problems.Add($"{who} holds {s.equippedWeapon.displayName}, which it does not carry");
            if (s.desiredEquippedWeapon != s.equippedWeapon) problems.Add($"{who} wants {s.desiredEquippedWeapon?.displayName ?? "nothing"} but holds {s.equippedWeapon?.displayName ?? "nothing"}");
        }
        foreach (var w in gameplay.droppedWeapons)
        {
            Place(w, "on the ground");
            if (w.Transform.Parent != null) problems.Add($"{w.displayName} on the ground hangs under {w.Transform.Parent.SceneObject.Name}");
        }
        return problems;
    }
}
