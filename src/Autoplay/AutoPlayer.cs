namespace Tapfire.Autoplay;

using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;

/// <summary>
/// A player that needs no person: call <see cref="Act"/> once before every frame and it plays whatever
/// mission the world is showing, through the pointer only. It reads the battle to decide (where the
/// enemies are, what they see, where cover is) and acts as a person's finger would: reads the briefing,
/// drags to aim, lets go to fire, taps the ground to walk, clicks the weapon cards and the pick-up
/// button. It leaves the menus alone: outside a battle in progress the pointer is the person's.
/// </summary>
public sealed class AutoPlayer
{
    private readonly World world;
    private readonly PointerHand hand;
    private readonly float readingTime;
    private readonly BotProfile profile;
    private readonly int seed;
    private BattleBot? bot;

    /// <param name="world">The world to play in.</param>
    /// <param name="readingTime">Seconds of real time the bot spends on a mission's briefing before its first gesture.</param>
    /// <param name="profile">How it plays; the expert unless given.</param>
    /// <param name="seed">Seeds what a person's limits leave to chance (where a finger lands, how long it holds an aim).</param>
    public AutoPlayer(World world, float readingTime = 0.5f, BotProfile? profile = null, int seed = 0)
    {
        this.world = world;
        this.readingTime = readingTime;
        this.profile = profile ?? BotProfile.Expert;
        this.seed = seed;
        hand = new PointerHand(world, this.profile.Hand, seed);
    }

    public BotProfile Profile => profile;

    internal PointerHand Hand => hand;

    /// <summary>The enemy the bot is aiming at now, if it is.</summary>
    internal Soldier? AimingAt => bot?.AimingAt;

    /// <summary>The shots of the battle in progress and how many landed.</summary>
    public ShotTally Tally { get; private set; } = new();

    /// <summary>What the bot did last, in a few words.</summary>
    public string Activity => bot?.Activity ?? "";

    /// <summary>True while the bot has a battle in progress, briefing included, so the pointer is its own.</summary>
    public bool HasControl => Bind() is { IsPlaying: true };

    /// <summary>Looks at the battle the last frame left and queues this frame's pointer events.</summary>
    public void Act()
    {
        var current = Bind();
        if (current == null) return;
        current.Act();
    }

    /// <summary>Counts what the last frame's shots did; call it after every frame.</summary>
    public void Observe()
    {
        if (bot != null && bot.Gameplay.Exists()) Tally.Observe(bot.Gameplay);
    }

    /// <summary>The mind for the battle on show, made afresh whenever a new one starts.</summary>
    private BattleBot? Bind()
    {
        if (bot != null && bot.Gameplay.Exists()) return bot;
        bot = null;
        var gameplay = world.FindFirst<Gameplay>();
        if (gameplay == null || gameplay.playerSoldier == null || gameplay.hud == null) return null;
        hand.Forget();
        Tally = new ShotTally();
        bot = new BattleBot(world, gameplay, hand, readingTime, profile, seed);
        return bot;
    }
}
