namespace Tapfire.Game.Content.Hud;
/// <summary>The controls as the player reads them, in one place: the pause menu and the command line's help both list these.</summary>
public static class ControlsList
{
    public static readonly IReadOnlyList<(string Keys, string Action)> Rows =
    [
        ("Drag", "aim"),
        ("Release", "fire"),
        ("Click the ground", "walk there"),
        ("1 – 4", "choose a weapon card"),
        ("R", "reload (retry when dead)"),
        ("E or F", "pick up a weapon"),
        ("Esc", "pause and resume"),
        ("Enter", "the panel's main button"),
        ("W", "watch the battle again (end panels)"),
        ("M", "sound off and on"),
        ("F11", "fullscreen"),
        ("F3", "frame rate"),
    ];
}
