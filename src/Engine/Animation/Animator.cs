using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Animation;

/// <summary>
/// Plays states of an <see cref="AnimatorDefinition"/> on the bones of its object's subtree (bones are
/// found by name). Each frame, after the frame hooks, every layer's current state is posed and blended
/// by the layer weight over the rest pose and the layers before it.
/// </summary>
public sealed class Animator : Component
{
    [field: Authored] public AnimatorDefinition? Definition { get; set; }

    protected internal override Type? RegistryKind => typeof(Animator);

    public int LayerCount => throw new NotImplementedException();

    /// <summary>The index of a named layer, or -1.</summary>
    public int GetLayerIndex(string name) => throw new NotImplementedException();

    public float GetLayerWeight(int layer) => throw new NotImplementedException();
    public void SetLayerWeight(int layer, float weight) => throw new NotImplementedException();

    /// <summary>Plays a state on a layer from <paramref name="normalizedTime"/> (0 = its start), restarting it if it is already playing.</summary>
    public void Play(string state, int layer, float normalizedTime) => throw new NotImplementedException();

    /// <summary>Plays a state on a layer unless it is already the layer's current state (then it goes on undisturbed).</summary>
    public void Play(string state, int layer) => throw new NotImplementedException();

    /// <summary>The name of the layer's current state, or null.</summary>
    public string? CurrentState(int layer) => throw new NotImplementedException();

    /// <summary>Time through the current state as a fraction of its length (grows past 1 for looping states).</summary>
    public float NormalizedTime(int layer) => throw new NotImplementedException();

    public void SetFloat(string name, float value) => throw new NotImplementedException();
    public float GetFloat(string name) => throw new NotImplementedException();
    public void SetInteger(string name, int value) => throw new NotImplementedException();
    public int GetInteger(string name) => throw new NotImplementedException();

    internal void Evaluate(float delta) => throw new NotImplementedException();
}
