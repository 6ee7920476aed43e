namespace Tapfire.Game.Battle;

using Tapfire.Engine.UI;
using Tapfire.Game.Soldier;

/// <summary>One edge marker: a badge with the enemy's distance and an arrow turned towards the enemy.</summary>
public sealed class EdgeMarker : Behaviour
{
    [Authored] public Image? arrowImage;
    [Authored] public TextLabel? distanceLabel;

    /// <summary>The enemy shown, or none while the marker is free.</summary>
    public Soldier? enemy;

    /// <summary>Where the marker stands, in screen pixels, and its radius there.</summary>
    public Vec2 screenCentre;
    public float screenRadius;
}
