namespace Tapfire.Autoplay;
/// <summary>How one game of a mission went for the bot.</summary>
/// <param name="Mission">The mission, counted from 0.</param>
/// <param name="Seed">The seed of the game's random generator.</param>
/// <param name="Won">Every enemy died while the player's soldier lived.</param>
/// <param name="Seconds">Game time from the mission's start (its briefing shows over the running battle) to the victory, the death or the time limit.</param>
/// <param name="HealthLeft">The player soldier's hit points at the end, as a share of its most.</param>
/// <param name="Hits">Bullets and grenades of the player's that hurt an enemy.</param>
/// <param name="Shots">Bullets fired and grenades thrown by the player.</param>
/// <param name="Kills">Enemies dead at the end.</param>
/// <param name="Enemies">Enemies in the mission.</param>
public sealed record MissionOutcome(int Mission, int Seed, bool Won, float Seconds, float HealthLeft, int Hits, int Shots, int Kills, int Enemies);
