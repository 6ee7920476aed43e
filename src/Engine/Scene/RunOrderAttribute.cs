namespace Tapfire.Engine.Scene;

/// <summary>
/// Declares when a behaviour kind's start hook runs relative to other kinds that start in the same
/// start stage: lower orders start first, equal orders in creation order. The default order is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
