namespace Tapfire.Game.Soldier;
/// <summary>One kind of soldier: its art, walking speed and hit points.</summary>
public sealed class SoldierConfig : Behaviour
{
    /// <summary>A model with an animator, a collider and a <see cref="SoldierArt"/> on its root.</summary>
    [Authored] public SoldierArt? artPrefab;

    /// <summary>World units per second before the weapon's multiplier.</summary>
    [Authored] public float movementSpeed = 2f;

    [Authored] public int maxHP;
}
