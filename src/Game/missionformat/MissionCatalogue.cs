namespace Tapfire.Game.MissionFormat;

using Tapfire.Game.Content.Weapons;

/// <summary>
/// The soldier and weapon kinds a mission file may name. Passed to the parser so that the file
/// format does not depend on the templates that give the kinds their meaning.
/// </summary>
public sealed class MissionCatalogue
{
    public MissionCatalogue(IEnumerable<string> soldierKinds, IEnumerable<string> weaponKinds)
    {
        SoldierKinds = soldierKinds.Distinct().ToArray();
        WeaponKinds = weaponKinds.Distinct().ToArray();
    }

    /// <summary>The kinds the game's soldier and weapon templates provide.</summary>
    public static MissionCatalogue Game { get; } = new(Tapfire.Game.Content.Scenes.SoldierKinds.All, WeaponKind.All);

    /// <summary>Soldier kinds in the order error messages list them.</summary>
    public IReadOnlyList<string> SoldierKinds { get; }

    /// <summary>Weapon kinds in the order error messages list them.</summary>
    public IReadOnlyList<string> WeaponKinds { get; }
}
