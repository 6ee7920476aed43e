namespace Tapfire.Engine.UI;

/// <summary>What a pointer did: the values are stored in recordings of input, so they stay as they are.</summary>
public enum PointerCommandKind
{
    Press = 0,
    Move = 1,
    Release = 2,
}
