namespace Tapfire.Autoplay;
/// <summary>
/// A way for the bot to play. The <c>expert</c> reads the whole battle at once, acts on it the same
/// frame and puts the pointer exactly where it means to. The <c>human</c> plays by the same rules of thumb
/// with a person's limits (<see cref="HumanLimits"/>): it knows only what the screen shows, a reaction
/// time late; it makes at most about three gestures a second, each landing a little off; it lets go of an
/// aim after a hold of its own choosing; and it looks for spots to stand on only where the screen shows them.
/// </summary>
public sealed class BotProfile
{
    public static readonly BotProfile Expert = new("expert", reactionTime: 0f, HandLimits.None, choosesHold: false, wholeMap: true);

    public static readonly BotProfile Human = new("human", HumanLimits.ReactionTime,
        new HandLimits(HumanLimits.GestureInterval, HumanLimits.PointerError), choosesHold: true, wholeMap: false);

    public static readonly IReadOnlyList<BotProfile> All = [Expert, Human];

    private BotProfile(string name, float reactionTime, HandLimits hand, bool choosesHold, bool wholeMap)
    {
        Name = name;
        ReactionTime = reactionTime;
        Hand = hand;
        ChoosesHold = choosesHold;
        WholeMap = wholeMap;
    }

    public string Name { get; }

    /// <summary>Seconds between what the screen shows and the bot's decision on it; 0 reads the battle itself.</summary>
    internal float ReactionTime { get; }
    internal HandLimits Hand { get; }

    /// <summary>Lets go of an aim after a hold drawn for each aim, instead of when the spread has settled.</summary>
    internal bool ChoosesHold { get; }

    /// <summary>Looks for spots to stand on anywhere on the map, not only on the screen.</summary>
    internal bool WholeMap { get; }

    /// <summary>The profile of that name, or none.</summary>
    public static BotProfile? Named(string name) => All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));

    internal Sight NewSight() => ReactionTime > 0f ? new ScreenSight(ReactionTime) : new FullSight();

    public override string ToString() => Name;
}
