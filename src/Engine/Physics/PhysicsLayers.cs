namespace Tapfire.Engine.Physics;

/// <summary>Named physics layers. Ray casts skip the "ignore-raycast" layer unless a mask names it.</summary>
public static class PhysicsLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    public const int AllLayers = ~0;

    /// <summary>Every layer except <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string[] Names = ["Default", "", "ignore-raycast"];

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

    /// <summary>A layer mask of the named layers; an unknown name is an error.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"unknown physics layer \"{name}\"", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }
}
