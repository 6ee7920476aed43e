namespace Tapfire.Game.Battle;

/// <summary>Put on a mission root: what the camera shows where there is nothing at all, in the mission's setting.</summary>
public sealed class MissionLook : Behaviour
{
    [Authored] public Rgba sky = new(0.1f, 0.12f, 0.14f);
}
