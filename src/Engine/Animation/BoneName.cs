namespace Tapfire.Engine.Animation;

/// <summary>
/// The name of a bone as a pose clip writes it, made once (a static of the clip's code) so that each figure
/// looks the name up once instead of at every write: a crowd's poses write a dozen bones a figure every frame.
/// </summary>
public sealed class BoneName
{
    private static int slotsGiven;

    public BoneName(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Slot = Interlocked.Increment(ref slotsGiven) - 1;
    }

    public string Name { get; }

    /// <summary>This name's place in every <see cref="BoneMap"/>'s table of resolved names.</summary>
    internal int Slot { get; }

    public override string ToString() => Name;
}
