using System.Numerics;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Animation;

/// <summary>
/// Plays states of an <see cref="AnimatorDefinition"/> on the bones of its object's subtree (bones are
/// found by name). Each frame, after the frame hooks, every layer's current state is posed and blended
/// by the layer weight over the rest pose and the layers before it.
/// </summary>
/// <remarks>
/// The bones are the objects below the animator's own object (the object itself is not a bone, so the
/// code that places and turns it keeps control of it). They are bound, with their rest poses, when the
/// definition is set or at the first evaluation; the binding is authored, so a clone of a template poses
/// the template's own bones and not whatever is parented into it later (a weapon in the hand).
/// Every bound bone is put back to its rest pose each frame before the layers are applied, so late-frame
/// adjustments to a bone never build up from frame to frame. Only the bones that need it are visited: those
/// a layer writes, those a layer wrote the frame before, and those other code moved since (a bone tells its
/// animator when it is moved). The others already stand in their rest pose, and a figure has many more
/// of them (every visible piece hangs from a bone and is bound too), so a crowd of figures is not walked
/// in full every frame.
/// </remarks>
public sealed class Animator : Component
{
    [Authored] private AnimatorDefinition? definition;
    [Authored] private bool bound;
    [Authored] private Transform[] bones = [];
    [Authored] private Vector3[] restPositions = [];
    [Authored] private Quaternion[] restRotations = [];

    // Bone names to indices. Clones share their template's map (it is never changed once built); each
    // animator checks once, at its first look-up, that its own bones still carry those names.
    [Authored] private BoneMap? boneIndices;
    private bool boneIndicesChecked;

    private AnimatorDefinition? runtimeDefinition;
    private bool runtimeReady;
    private LayerPlayback[] layers = [];
    private readonly Dictionary<string, float> floats = [];
    private readonly Dictionary<string, int> integers = [];
    private long bonesCheckedAtHierarchy = -1;

    // Per bone: whether it is visited this frame, and whether a layer wrote it. The bones tell this
    // animator when other code moves them once it has claimed them; a bone that another animator poses
    // too cannot tell both, so then every bone is visited every frame.
    private BoneMarks[] boneMarks = [];
    private bool claimed;
    private bool visitsEveryBone;

    [Flags]
    private enum BoneMarks : byte { None = 0, Visit = 1, Written = 2 }

    private struct LayerPlayback
    {
        public float Weight;
        public int State;
        public float Time;
    }

    /// <summary>The definition played; setting it binds the bones of the subtree as they are now and resets layers and parameters.</summary>
    public AnimatorDefinition? Definition
    {
        get => definition;
        set
        {
            definition = value;
            runtimeReady = false;
            if (value != null) Rebind();
        }
    }

    protected internal override Type? RegistryKind => typeof(Animator);

    public int LayerCount => Runtime().Length;

    /// <summary>The bound bones, in depth-first order below the animator's object.</summary>
    public IReadOnlyList<Transform> Bones
    {
        get
        {
            EnsureBound();
            return bones;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        var list = definition?.Layers;
        if (list == null) return -1;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Name == name) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => Runtime()[CheckLayer(layer)].Weight;

    public void SetLayerWeight(int layer, float weight) => Runtime()[CheckLayer(layer)].Weight = weight;

    /// <summary>Plays a state on a layer from <paramref name="normalizedTime"/> (0 = its start), restarting it if it is already playing.</summary>
    public void Play(string state, int layer, float normalizedTime)
    {
        var playback = Runtime();
        int index = CheckState(state, CheckLayer(layer));
        playback[layer].State = index;
        playback[layer].Time = normalizedTime * definition!.Layers[layer].States[index].Length;
    }

    /// <summary>Plays a state on a layer unless it is already the layer's current state (then it goes on undisturbed).</summary>
    public void Play(string state, int layer)
    {
        var playback = Runtime();
        int index = CheckState(state, CheckLayer(layer));
        if (playback[layer].State == index) return;
        playback[layer].State = index;
        playback[layer].Time = 0f;
    }

    /// <summary>The name of the layer's current state, or null.</summary>
    public string? CurrentState(int layer)
    {
        int state = Runtime()[CheckLayer(layer)].State;
        return state < 0 ? null : definition!.Layers[layer].States[state].Name;
    }

    /// <summary>Time through the current state as a fraction of its length (grows past 1 for looping states).</summary>
    public float NormalizedTime(int layer)
    {
        var playback = Runtime()[CheckLayer(layer)];
        if (playback.State < 0) return 0f;
        float length = definition!.Layers[layer].States[playback.State].Length;
        return length > 0f ? playback.Time / length : 1f;
    }

    public void SetFloat(string name, float value)
    {
        Runtime();
        floats[name] = value;
    }

    /// <summary>The parameter's value; 0 for a parameter that was never declared or set.</summary>
    public float GetFloat(string name)
    {
        Runtime();
        return floats.GetValueOrDefault(name);
    }

    public void SetInteger(string name, int value)
    {
        Runtime();
        integers[name] = value;
    }

    /// <summary>The parameter's value; 0 for a parameter that was never declared or set.</summary>
    public int GetInteger(string name)
    {
        Runtime();
        return integers.GetValueOrDefault(name);
    }

    /// <summary>Binds the bones of the subtree as it is now, taking their current local poses as the rest pose.</summary>
    public void Rebind()
    {
        Release();
        var found = new List<Transform>();
        foreach (var o in SceneObject.Subtree())
            if (o != SceneObject) found.Add(o.Transform);
        bones = [.. found];
        restPositions = [.. found.Select(static t => t.LocalPosition)];
        restRotations = [.. found.Select(static t => t.LocalRotation)];
        boneIndices = new BoneMap(bones);
        boneIndicesChecked = false;
        bound = true;
        bonesCheckedAtHierarchy = -1;
    }

    internal int BoneIndex(string name) => CheckedBoneMap().IndexOf(name);

    internal int BoneIndex(BoneName bone) => CheckedBoneMap().IndexOf(bone);

    private BoneMap CheckedBoneMap()
    {
        if (!boneIndicesChecked)
        {
            if (boneIndices == null || !NamesMatch(boneIndices)) boneIndices = new BoneMap(bones);
            boneIndicesChecked = true;
        }
        return boneIndices!;
    }

    /// <summary>Whether <paramref name="map"/> is exactly what a new map would make of the bones as they are named now.</summary>
    private bool NamesMatch(BoneMap map)
    {
        int firsts = 0;
        for (int i = 0; i < bones.Length; i++)
        {
            string name = bones[i].Name;
            if (!map.TryGetIndex(name, out int first) || first > i || !string.Equals(bones[first].Name, name, StringComparison.Ordinal)) return false;
            if (first == i) firsts++;
        }
        return firsts == map.Count;
    }

    /// <summary>Called by a claimed bone that other code moved: it is put back to its rest pose at the next pass.</summary>
    internal void BoneMoved(int bone)
    {
        if (bone < boneMarks.Length) boneMarks[bone] |= BoneMarks.Visit;
    }

    /// <summary>Asks the bones to tell this animator when they are moved.</summary>
    private void Claim()
    {
        boneMarks = new BoneMarks[bones.Length];
        for (int b = 0; b < bones.Length; b++)
        {
            var bone = bones[b];
            var other = bone.posedBy;
            if (other == null || other == this)
            {
                bone.posedBy = this;
                bone.poseSlot = b;
            }
            else
            {
                visitsEveryBone = true;
                other.visitsEveryBone = true;
            }
        }
        claimed = true;
    }

    private void Release()
    {
        if (!claimed) return;
        foreach (var bone in bones)
            if (bone.posedBy == this) bone.posedBy = null;
        claimed = false;
    }

    internal override void NotifyDestroyed() => Release();

    internal void Evaluate(float delta)
    {
        EnsureBound();
        var playback = Runtime();
        var definitionLayers = definition!.Layers;
        for (int l = 0; l < playback.Length; l++)
        {
            if (playback[l].State < 0) continue;
            var state = definitionLayers[l].States[playback[l].State];
            float speed = state.SpeedParameter == null ? 1f : GetFloat(state.SpeedParameter);
            float time = playback[l].Time + delta * speed;
            playback[l].Time = state.Loop ? time : Math.Min(time, state.Length);
            if (!state.Loop && state.ClearsLayerAtEnd && time >= state.Length) playback[l].State = -1;
        }

        int count = bones.Length;
        if (!claimed) Claim();
        var marks = boneMarks;
        // After anything in the world was reparented (and at the first pass) every bone is visited, and
        // asked whether it is still below: walking every bone's parents every frame costs more than the
        // rest of the pass once there are many soldiers.
        long hierarchy = World.HierarchyVersion;
        bool checkTree = hierarchy != bonesCheckedAtHierarchy;
        if (checkTree || visitsEveryBone)
            for (int b = 0; b < count; b++) marks[b] |= BoneMarks.Visit;

        var writer = World.PoseWriter;
        writer.Prepare(this, count);
        var posePositions = writer.PosePositions;
        var poseRotations = writer.PoseRotations;
        for (int b = 0; b < count; b++)
        {
            if ((marks[b] & BoneMarks.Visit) == 0) continue;
            posePositions[b] = restPositions[b];
            poseRotations[b] = restRotations[b];
        }

        for (int l = 0; l < playback.Length; l++)
        {
            float weight = Math.Clamp(playback[l].Weight, 0f, 1f);
            if (weight <= 0f || playback[l].State < 0) continue;
            var state = definitionLayers[l].States[playback[l].State];
            writer.Begin();
            state.Clip(writer, ClipTime(state, playback[l].Time));
            for (int n = 0; n < writer.WrittenCount; n++)
            {
                int b = writer.WrittenBone(n);
                if ((marks[b] & BoneMarks.Visit) == 0)
                {
                    posePositions[b] = restPositions[b];
                    poseRotations[b] = restRotations[b];
                }
                marks[b] |= BoneMarks.Visit | BoneMarks.Written;
                var targetRotation = Quaternion.Normalize(restRotations[b] * writer.RotationOf(b));
                var targetPosition = restPositions[b] + writer.OffsetOf(b);
                if (weight >= 1f)
                {
                    // A layer at full weight replaces what the layers below wrote: the blend's end, without
                    // the blend's trigonometry, which most layers of most figures would pay every frame.
                    poseRotations[b] = targetRotation;
                    posePositions[b] = targetPosition;
                    continue;
                }
                poseRotations[b] = Quaternion.Normalize(Quaternion.Slerp(poseRotations[b], targetRotation, weight));
                posePositions[b] = Vector3.Lerp(posePositions[b], targetPosition, weight);
            }
        }

        // A bone taken out of the tree (or destroyed) is no longer this animator's to pose. A bone a layer
        // wrote may stand away from its rest pose, so it is visited again next frame.
        bool allBelow = true;
        var own = Transform;
        for (int b = 0; b < count; b++)
        {
            var mark = marks[b];
            if ((mark & BoneMarks.Visit) == 0) continue;
            marks[b] = (mark & BoneMarks.Written) != 0 ? BoneMarks.Visit : BoneMarks.None;
            var bone = bones[b];
            if (bone.IsDestroyed) continue;
            if (checkTree && !bone.IsDescendantOf(own))
            {
                allBelow = false;
                continue;
            }
            bone.SetAnimatedPose(posePositions[b], poseRotations[b]);
        }
        writer.Finish();
        if (checkTree && allBelow) bonesCheckedAtHierarchy = hierarchy;
    }

    private static float ClipTime(AnimatorState state, float time)
    {
        if (!state.Loop || state.Length <= 0f) return time;
        float wrapped = time % state.Length;
        return wrapped < 0f ? wrapped + state.Length : wrapped;
    }

    private void EnsureBound()
    {
        if (!bound) Rebind();
    }

    private LayerPlayback[] Runtime()
    {
        if (runtimeReady && runtimeDefinition == definition) return layers;
        runtimeDefinition = definition;
        runtimeReady = true;
        floats.Clear();
        integers.Clear();
        if (definition == null)
        {
            layers = [];
            return layers;
        }
        foreach (var (name, value) in definition.FloatParameters) floats[name] = value;
        foreach (var (name, value) in definition.IntegerParameters) integers[name] = value;
        layers = new LayerPlayback[definition.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = definition.Layers[i];
            layers[i] = new LayerPlayback
            {
                Weight = layer.DefaultWeight,
                State = layer.PlaysFirstStateAtStart && layer.States.Count > 0 ? 0 : -1,
            };
        }
        return layers;
    }

    private int CheckLayer(int layer)
    {
        int count = definition?.Layers.Count ?? 0;
        if (layer < 0 || layer >= count)
            throw new ArgumentException($"the animator on '{Name}' has no layer {layer} (it has {count})", nameof(layer));
        return layer;
    }

    private int CheckState(string state, int layer)
    {
        var states = definition!.Layers[layer].States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == state) return i;
        throw new ArgumentException($"layer '{definition.Layers[layer].Name}' of the animator on '{Name}' has no state '{state}'", nameof(state));
    }
}
