namespace Tapfire.Game;

/// <summary>The battle controller of the mission scene.</summary>
[RunOrder(-100)]
public sealed class Gameplay : Behaviour
{
    [Authored] public Config? config;
}
