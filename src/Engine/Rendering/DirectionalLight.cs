using System.Numerics;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;

namespace Tapfire.Engine.Rendering;

/// <summary>
/// The scene's light: parallel rays from far away (the sun, the moon) in one colour, and the ambient
/// light that reaches every surface whichever way it faces. The first enabled one on an active object
/// lights the scene; without one, the scene is lit as one with its defaults would light it (daylight).
/// </summary>
public sealed class DirectionalLight : Component
{
    public static readonly Vector3 DaylightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));
    public static readonly Rgba DaylightColor = new(0.75f, 0.73f, 0.68f);
    public static readonly Rgba DaylightAmbient = new(0.42f, 0.44f, 0.48f);

    /// <summary>The way the light travels, in world space; need not be of unit length.</summary>
    [field: Authored] public Vector3 Direction { get; set; } = DaylightDirection;

    [field: Authored] public Rgba Color { get; set; } = DaylightColor;

    [field: Authored] public Rgba Ambient { get; set; } = DaylightAmbient;

    protected internal override Type? RegistryKind => typeof(DirectionalLight);

    /// <summary>The light of the live scene: the first enabled one on an active object, if any.</summary>
    public static DirectionalLight? Of(World world)
    {
        var lights = world.Registered(typeof(DirectionalLight));
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Enabled && !light.IsDestroyed && light.SceneObject.ActiveInHierarchy) return (DirectionalLight)light;
        }
        return null;
    }
}
