namespace Tapfire.Engine.Scene;

/// <summary>
/// Marks a field as authored content: set in a template or scene and copied when the object is cloned.
/// Fields without it keep their construction defaults in a clone. On an auto-property use
/// <c>[field: Authored]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute;
