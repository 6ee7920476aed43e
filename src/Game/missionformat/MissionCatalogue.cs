namespace Tapfire.Game.MissionFormat;

using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Content.Weapons;

/// <summary>
/// The soldier and weapon kinds a mission file may name. Passed to the parser so that the file
/// format does not depend on the templates that give the kinds their meaning.
/// </summary>
public sealed class MissionCatalogue
{
    /// <param name="soldierKinds">The soldier kinds a file may name.</param>
    /// <param name="weaponKinds">The weapon kinds a file may name.</param>
    /// <param name="settings">The settings a file may name; the default one alone unless given.</param>
    public MissionCatalogue(IEnumerable<string> soldierKinds, IEnumerable<string> weaponKinds, IEnumerable<string>? settings = null)
    {
        SoldierKinds = soldierKinds.Distinct().ToArray();
        WeaponKinds = weaponKinds.Distinct().ToArray();
        Settings = (settings ?? [MissionFileReader.DefaultSetting]).Distinct().ToArray();
    }

    /// <summary>The kinds the game's soldier and weapon templates provide, and the settings its content draws.</summary>
    public static MissionCatalogue Game { get; } = new(Tapfire.Game.Content.Scenes.SoldierKinds.All, WeaponKind.All, MissionSettings.Names);

    /// <summary>Soldier kinds in the order error messages list them.</summary>
    public IReadOnlyList<string> SoldierKinds { get; }

    /// <summary>Weapon kinds in the order error messages list them.</summary>
    public IReadOnlyList<string> WeaponKinds { get; }

    /// <summary>Settings in the order error messages list them.</summary>
    public IReadOnlyList<string> Settings { get; }
}
