namespace Tapfire.Engine.Animation;

/// <summary>The frame stage that poses every active animator.</summary>
internal static class AnimationStage
{
    public static void Evaluate(World world, float delta)
    {
        var registered = world.Registered(typeof(Animator));
        // An indexed loop: a foreach over the read-only list would allocate every frame.
        for (int i = 0; i < registered.Count; i++)
            if (registered[i] is Animator { Enabled: true } a && !a.IsDestroyed && a.SceneObject.ActiveInHierarchy && a.Definition != null)
                a.Evaluate(delta);
    }
}
