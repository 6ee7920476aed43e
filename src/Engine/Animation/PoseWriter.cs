using System.Numerics;

namespace Tapfire.Engine.Animation;

/// <summary>What a pose clip writes: per bone (by name), a rotation and an offset relative to the bone's rest pose.</summary>
public sealed class PoseWriter
{
    /// <summary>Turns a bone by <paramref name="rotation"/> on top of its rest rotation.</summary>
    public void Rotate(string bone, Quaternion rotation) => throw new NotImplementedException();

    /// <summary>Moves a bone by <paramref name="offset"/> (parent space) from its rest position.</summary>
    public void Move(string bone, Vector3 offset) => throw new NotImplementedException();
}
