namespace Tapfire.Engine.Animation;

/// <summary>The frame stage that poses every active animator.</summary>
internal static class AnimationStage
{
    public static void Evaluate(World world, float delta)
    {
        foreach (var c in world.Registered(typeof(Animator)))
            if (c is Animator { Enabled: true } a && !a.IsDestroyed && a.SceneObject.ActiveInHierarchy && a.Definition != null)
                a.Evaluate(delta);
    }
}
