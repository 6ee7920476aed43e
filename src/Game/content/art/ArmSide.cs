namespace Tapfire.Game.Content.Art;
/// <summary>Which arm of the figure; bone names end in ".L" or ".R".</summary>
internal enum ArmSide
{
    Left,
    Right,
}
