namespace Tapfire.Game.Sample;

using Tapfire.Engine.Navigation;

/// <summary>
/// A sample of the engine's navigation agent: every frame it sends the agent towards the target object's
/// position, so the agent follows the target round whatever stands between them. Nothing in the battle uses it.
/// </summary>
public sealed class SendAgentToTarget : Behaviour
{
    /// <summary>The agent to send; the one on this object when not set.</summary>
    [Authored] public NavigationAgent? agent;

    [Authored] public SceneObject? target;

    protected override void OnStart() => agent ??= Find<NavigationAgent>();

    protected override void OnFrame()
    {
        if (agent.Exists() && target.Exists()) agent!.SetDestination(target!.Transform.Position);
    }
}
