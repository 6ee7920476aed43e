using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Core;

/// <summary>An error raised out of a behaviour's hook, with the hook's name.</summary>
public sealed record HookError(Behaviour Behaviour, string Hook, Exception Exception)
{
    public override string ToString() => $"{Exception.Message} ({Behaviour.GetType().Name}.{Hook} on {Behaviour.SceneObject.Name})";
}
