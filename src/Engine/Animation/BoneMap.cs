namespace Tapfire.Engine.Animation;

/// <summary>
/// Bone names to the indices of an animator's bones, shared by the clones of one template (whose bones carry
/// the same names in the same order) and never changed once built. Names written as <see cref="BoneName"/>
/// are resolved once each and remembered by the name's slot. A map belongs to one world's templates, so
/// one thread uses it.
/// </summary>
internal sealed class BoneMap
{
    private readonly Dictionary<string, int> indices;

    // Each slot's index plus one; 0 for a name not looked up yet.
    private int[] resolved = [];

    public BoneMap(IReadOnlyList<Scene.Transform> bones)
    {
        indices = new Dictionary<string, int>(bones.Count, StringComparer.Ordinal);
        for (int i = 0; i < bones.Count; i++) indices.TryAdd(bones[i].Name, i);
    }

    public int Count => indices.Count;

    /// <summary>The index of the first bone of that name, or -1.</summary>
    public int IndexOf(string name) => indices.GetValueOrDefault(name, -1);

    public int IndexOf(BoneName bone)
    {
        int slot = bone.Slot;
        if (slot < resolved.Length && resolved[slot] != 0) return resolved[slot] - 1;
        if (slot >= resolved.Length) Array.Resize(ref resolved, Math.Max(slot + 1, resolved.Length * 2));
        int index = IndexOf(bone.Name);
        resolved[slot] = index + 1;
        return index;
    }

    public bool TryGetIndex(string name, out int index) => indices.TryGetValue(name, out index);
}
