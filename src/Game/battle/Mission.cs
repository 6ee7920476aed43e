namespace Tapfire.Game.Battle;
/// <summary>Marks the root object of one mission's layout: everything under it belongs to that mission.</summary>
public sealed class Mission : Behaviour;
