namespace Tapfire.Game.Battle;

public static class TransformExtensions
{
    /// <summary>The component on the transform's object or on its nearest ancestor that has one.</summary>
    public static T? findInParentHierarchy<T>(this Transform transform) where T : class =>
        transform.SceneObject.FindInAncestors<T>();
}
