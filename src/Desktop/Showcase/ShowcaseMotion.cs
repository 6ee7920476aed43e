using Tapfire.Engine.Maths;
using Tapfire.Engine.Scene;
using Tapfire.Engine.UI;

namespace Tapfire.Desktop.Showcase;

/// <summary>Keeps the showcase moving: a turning crate, an enemy scanning left and right, a cooldown dial filling up.</summary>
public sealed class ShowcaseMotion : Behaviour
{
    [Authored] public Transform? crate;
    [Authored] public Transform? enemy;
    [Authored] public Image? cone;
    [Authored] public Image? cooldown;

    // The cone's radial fill starts at the marker's +y (the enemy's facing after the marker's tilt), so it
    // is turned back by half its width to sit centred on the facing.
    private const float ConeDegrees = 90f;

    protected override void OnStart()
    {
        if (cone != null)
        {
            cone.FillAmount = ConeDegrees / 360f;
            cone.Transform.LocalRotation = Geometry.Yaw(-ConeDegrees / 2f) * Geometry.Euler(90, 0, 0);
        }
    }

    protected override void OnFrame()
    {
        float t = World.Clock.Time;
        if (crate != null) crate.LocalRotation = Geometry.Yaw(t * 40f);
        if (enemy != null) enemy.LocalRotation = Geometry.Yaw(200f + 35f * MathF.Sin(t * 0.8f));
        if (cooldown != null) cooldown.FillAmount = t * 0.4f % 1f;
    }
}
