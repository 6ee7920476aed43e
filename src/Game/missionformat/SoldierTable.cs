namespace Tapfire.Game.MissionFormat;
/// <summary>The settings of a [soldiers.x] or [player] table, shared by every soldier placed with its symbol.</summary>
internal sealed record SoldierTable(
    string Kind,
    int? Team,
    float FacingYaw,
    IReadOnlyList<string> Weapons,
    float AwarenessDistanceOverride,
    float AwarenessAngleOverride,
    bool AllowMovement,
    int Line);
