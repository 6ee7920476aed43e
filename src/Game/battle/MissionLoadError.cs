namespace Tapfire.Game.Battle;
/// <summary>Put on a mission root whose layout file could not be loaded; choosing that mission refuses to start with this message.</summary>
public sealed class MissionLoadError : Behaviour
{
    [Authored] public string message = "";
}
