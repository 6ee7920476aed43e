using System.Numerics;

namespace Tapfire.Engine.Animation;

/// <summary>
/// What a pose clip writes: per bone (by name), a rotation and an offset relative to the bone's rest pose.
/// One writer serves every animator of a world in turn, for every layer of every frame, so writing
/// allocates nothing and its buffers stay in the processor's cache however many figures there are.
/// </summary>
public sealed class PoseWriter
{
    private Quaternion[] rotations = [];
    private Vector3[] offsets = [];
    private bool[] written = [];
    private int[] writtenBones = [];
    private int writtenCount;
    private Animator? animator;

    internal PoseWriter() { }

    /// <summary>The animator being posed, so a clip can read its parameters.</summary>
    public Animator Animator => animator ?? throw new InvalidOperationException("the writer is not posing an animator");

    public float GetFloat(string name) => Animator.GetFloat(name);
    public int GetInteger(string name) => Animator.GetInteger(name);

    /// <summary>
    /// Turns a bone by <paramref name="rotation"/> on top of its rest rotation. A second call for the
    /// same bone in one clip turns it further (in the bone's already turned frame). Unknown bones are ignored.
    /// </summary>
    public void Rotate(string bone, Quaternion rotation) => Rotate(Mark(Animator.BoneIndex(bone)), rotation);

    /// <summary>As <see cref="Rotate(string, Quaternion)"/>, with the name looked up once per figure.</summary>
    public void Rotate(BoneName bone, Quaternion rotation) => Rotate(Mark(Animator.BoneIndex(bone)), rotation);

    /// <summary>Moves a bone by <paramref name="offset"/> (parent space) from its rest position; calls add up. Unknown bones are ignored.</summary>
    public void Move(string bone, Vector3 offset) => Move(Mark(Animator.BoneIndex(bone)), offset);

    /// <summary>As <see cref="Move(string, Vector3)"/>, with the name looked up once per figure.</summary>
    public void Move(BoneName bone, Vector3 offset) => Move(Mark(Animator.BoneIndex(bone)), offset);

    private void Rotate(int i, Quaternion rotation)
    {
        if (i >= 0) rotations[i] = Quaternion.Normalize(rotations[i] * rotation);
    }

    private void Move(int i, Vector3 offset)
    {
        if (i >= 0) offsets[i] += offset;
    }

    /// <summary>The pose being built for the animator being posed, by bone index; valid only for the bones it puts back.</summary>
    internal Vector3[] PosePositions { get; private set; } = [];
    internal Quaternion[] PoseRotations { get; private set; } = [];

    internal int WrittenCount => writtenCount;
    internal int WrittenBone(int n) => writtenBones[n];
    internal Quaternion RotationOf(int bone) => rotations[bone];
    internal Vector3 OffsetOf(int bone) => offsets[bone];

    /// <summary>Takes on <paramref name="posed"/> and its <paramref name="boneCount"/> bones.</summary>
    internal void Prepare(Animator posed, int boneCount)
    {
        animator = posed;
        if (written.Length < boneCount)
        {
            rotations = new Quaternion[boneCount];
            offsets = new Vector3[boneCount];
            written = new bool[boneCount];
            writtenBones = new int[boneCount];
            PosePositions = new Vector3[boneCount];
            PoseRotations = new Quaternion[boneCount];
        }
        Begin();
    }

    /// <summary>Forgets what the last layer wrote.</summary>
    internal void Begin()
    {
        for (int n = 0; n < writtenCount; n++) written[writtenBones[n]] = false;
        writtenCount = 0;
    }

    /// <summary>Lets go of the animator once its pose is written, so that nothing keeps it through the writer.</summary>
    internal void Finish()
    {
        Begin();
        animator = null;
    }

    private int Mark(int i)
    {
        if (i < 0) return -1;
        if (!written[i])
        {
            written[i] = true;
            rotations[i] = Quaternion.Identity;
            offsets[i] = Vector3.Zero;
            writtenBones[writtenCount++] = i;
        }
        return i;
    }
}
