namespace Tapfire.Game.Soldier;
/// <summary>Names two anchors of a soldier's art.</summary>
public sealed class SoldierArt : Behaviour
{
    /// <summary>Parent of the weapons the soldier carries (the right hand).</summary>
    [Authored] public Transform? weaponContainer;

    /// <summary>Twisted each frame so the upper body follows the facing while the legs follow the body direction.</summary>
    [Authored] public Transform? spineBone;

    /// <summary>Declared for the art's own use; nothing sets or reads it.</summary>
    public Quat forwardSpineRotation = Quat.Identity;
}
