/*
 * Builds the visible parts of a held weapon under a given root and reports where its muzzle is.
 * Build picks the method by kind; that method adds its coloured parts in the root's local space
 * and returns a point just past the front end. WeaponTemplates places the "muzzle" child object at
 * that point, so a change to a weapon's length must change the returned vector too.
 */
namespace Tapfire.Game.Content.Weapons;

using Tapfire.Engine.Rendering;
using Tapfire.Game.Content;

/// <summary>
/// The shapes of the weapons, held at the hand with the muzzle along +z. Each returns the muzzle position.
/// </summary>
public static class WeaponModels
{
    private static readonly Rgba Steel = Rgba.FromHex("#2b2f33");
    private static readonly Rgba Gunmetal = Rgba.FromHex("#3f464d");
    private static readonly Rgba Polymer = Rgba.FromHex("#1d2022");
    private static readonly Rgba Wood = Rgba.FromHex("#7a5230");
    /// <summary>
    /// The same hex values for olive and steel are written out again in GrenadeTemplate for the
    /// thrown grenade, so recolouring the held one here does not recolour the one in flight.
    /// </summary>
    private static readonly Rgba Olive = Rgba.FromHex("#4f5a32");
    private static readonly Rgba Blade = Rgba.FromHex("#b9c2c9");

    /// <summary>
    /// Carbine and revolver borrow the shapes of the rifle and the pistol. An unlisted kind, or
    /// null, reaches the last arm and throws before a part is added.
    /// </summary>
    public static Vec3 Build(SceneObject root, string kind) => kind switch
    {
        WeaponKind.Rifle or WeaponKind.Carbine => Rifle(root),
        WeaponKind.Shotgun => Shotgun(root),
        WeaponKind.Pistol or WeaponKind.Revolver => Pistol(root),
        WeaponKind.MachineGun => MachineGun(root),
        WeaponKind.Knife => Knife(root),
        WeaponKind.Grenade => Grenade(root),
        _ => throw new ArgumentException($"unknown weapon kind \"{kind}\"", nameof(kind)),
    };

    private static Vec3 Rifle(SceneObject r)
    {
        MeshParts.Add(r, "receiver", PrimitiveShape.Box, new(0, 0.02f, 0.12f), new(0.07f, 0.11f, 0.42f), Polymer);
        MeshParts.Add(r, "stock", PrimitiveShape.Box, new(0, -0.01f, -0.2f), new(0.06f, 0.1f, 0.26f), Polymer);
        MeshParts.Add(r, "magazine", PrimitiveShape.Box, new(0, -0.1f, 0.16f), new(0.05f, 0.16f, 0.07f), Gunmetal, Geometry.Euler(-12, 0, 0));
        MeshParts.Add(r, "sight", PrimitiveShape.Box, new(0, 0.1f, 0.1f), new(0.03f, 0.04f, 0.1f), Steel);
        // The barrel starts at z = 0.33, the receiver's front face (0.12 + 0.42 / 2). With its
        // length of 0.3 it ends at 0.63, and the returned muzzle lies 0.02 beyond.
        MeshParts.Barrel(r, "barrel", new(0, 0.03f, 0.33f), 0.3f, 0.035f, Steel);
        return new Vec3(0, 0.03f, 0.65f);
    }

    private static Vec3 Shotgun(SceneObject r)
    {
        MeshParts.Add(r, "receiver", PrimitiveShape.Box, new(0, 0.02f, 0.08f), new(0.075f, 0.1f, 0.3f), Steel);
        MeshParts.Add(r, "stock", PrimitiveShape.Box, new(0, -0.02f, -0.2f), new(0.065f, 0.11f, 0.3f), Wood);
        MeshParts.Add(r, "pump", PrimitiveShape.Box, new(0, -0.03f, 0.34f), new(0.07f, 0.06f, 0.18f), Wood);
        // Starts at the receiver's front, 0.08 + 0.3 / 2 = 0.23, and reaches 0.68, just short of
        // the muzzle at 0.7.
        MeshParts.Barrel(r, "barrel", new(0, 0.04f, 0.23f), 0.45f, 0.05f, Steel);
        return new Vec3(0, 0.04f, 0.7f);
    }

    private static Vec3 Pistol(SceneObject r)
    {
        MeshParts.Add(r, "slide", PrimitiveShape.Box, new(0, 0.05f, 0.08f), new(0.05f, 0.06f, 0.22f), Steel);
        MeshParts.Add(r, "grip", PrimitiveShape.Box, new(0, -0.04f, -0.01f), new(0.045f, 0.13f, 0.06f), Polymer, Geometry.Euler(-15, 0, 0));
        // There is no separate barrel, so the muzzle follows from the slide, whose front is at
        // 0.08 + 0.22 / 2 = 0.19.
        return new Vec3(0, 0.05f, 0.2f);
    }

    private static Vec3 MachineGun(SceneObject r)
    {
        MeshParts.Add(r, "receiver", PrimitiveShape.Box, new(0, 0.03f, 0.1f), new(0.1f, 0.14f, 0.5f), Olive);
        MeshParts.Add(r, "stock", PrimitiveShape.Box, new(0, 0, -0.26f), new(0.08f, 0.12f, 0.26f), Polymer);
        MeshParts.Add(r, "ammo-box", PrimitiveShape.Box, new(0.08f, -0.08f, 0.1f), new(0.1f, 0.12f, 0.14f), Olive);
        MeshParts.Add(r, "bipod", PrimitiveShape.Box, new(0, -0.08f, 0.55f), new(0.12f, 0.1f, 0.02f), Steel);
        // Runs from the receiver's front at 0.35 to 0.8; the muzzle keeps the same 0.02 lead and
        // the barrel's height of 0.04.
        MeshParts.Barrel(r, "barrel", new(0, 0.04f, 0.35f), 0.45f, 0.05f, Steel);
        return new Vec3(0, 0.04f, 0.82f);
    }

    private static Vec3 Knife(SceneObject r)
    {
        MeshParts.Add(r, "handle", PrimitiveShape.Box, new(0, 0, 0.02f), new(0.035f, 0.045f, 0.12f), Polymer);
        MeshParts.Add(r, "guard", PrimitiveShape.Box, new(0, 0, 0.085f), new(0.08f, 0.02f, 0.015f), Steel);
        MeshParts.Add(r, "blade", PrimitiveShape.Box, new(0, 0, 0.19f), new(0.012f, 0.045f, 0.2f), Blade);
        // A blade has no muzzle, but the caller needs a point, so this one lies just past the tip
        // at 0.19 + 0.2 / 2 = 0.29.
        return new Vec3(0, 0, 0.3f);
    }

    private static Vec3 Grenade(SceneObject r)
    {
        // Half the size of the thrown shell in GrenadeTemplate, which is 0.22 by 0.26 by 0.22.
        MeshParts.Add(r, "body", PrimitiveShape.Sphere, new(0, 0, 0.05f), new(0.11f, 0.13f, 0.11f), Olive);
        MeshParts.Add(r, "fuse", PrimitiveShape.Cylinder, new(0, 0.08f, 0.05f), new(0.04f, 0.02f, 0.04f), Steel);
        MeshParts.Add(r, "lever", PrimitiveShape.Box, new(0.02f, 0.06f, 0.05f), new(0.015f, 0.02f, 0.09f), Steel);
        return new Vec3(0, 0, 0.12f);
    }
}
