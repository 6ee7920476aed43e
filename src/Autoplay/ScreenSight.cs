namespace Tapfire.Autoplay;

using System.Globalization;
using Tapfire.Game.Battle;
using Tapfire.Game.Soldier;

/// <summary>
/// A person's sight of the battle: only what the screen draws, and that a reaction time late. Each frame
/// it notes the enemy figures drawn on the open battlefield (in the view, clear of the HUD's panels and
/// not behind a wall as the camera looks), the bodies drawn there, and the edge markers with their
/// arrows and distances; the bot decides on the note taken <see cref="ReactionTime"/> ago. An enemy once
/// seen is remembered where it was last seen, until its body is seen or its spot is seen empty; an enemy
/// never seen is not known at all.
/// </summary>
internal sealed class ScreenSight(float reactionTime) : Sight
{
    /// <summary>An aware enemy seen standing this long is taken to keep to its post rather than come.</summary>
    private const float PostedAfter = 2f;

    private readonly Queue<Note> notes = new();
    private readonly Dictionary<Soldier, Sighting> memory = [];
    private readonly Dictionary<Soldier, float> standingSince = [];
    private readonly List<Sighting> enemies = [];
    private List<Soldier>? figures;

    public float ReactionTime { get; } = reactionTime;

    public override IReadOnlyList<Sighting> Enemies => enemies;

    public override void Look(BattleView view)
    {
        notes.Enqueue(Take(view));
        bool changed = false;
        while (notes.Count > 0 && notes.Peek().Time <= view.Time - ReactionTime + 1e-4f)
        {
            Absorb(notes.Dequeue());
            changed = true;
        }
        if (!changed) return;
        enemies.Clear();
        enemies.AddRange(memory.Values);
    }

    /// <summary>What the screen shows this frame.</summary>
    private Note Take(BattleView view)
    {
        // The figures in the scene, found once: the renderer draws each from its own object, whatever list holds it.
        figures ??= view.World.FindAll<Soldier>();
        var note = new Note(view.Time);
        foreach (var s in figures)
        {
            if (!s.Exists() || s.teamIndex == view.Player.teamIndex || !Drawn(view, s)) continue;
            if (s.isDead) note.Dead.Add(s);
            else note.Seen.Add(Sighting.Of(s, view.Time));
        }
        if (view.Markers != null)
            foreach (var marker in view.Markers.SceneObject.FindAllInSubtree<EdgeMarker>())
                if (marker.enemy is { isDead: false } enemy && FromMarker(view, marker, enemy) is { } marked) note.Seen.Add(marked);
        // A remembered enemy whose spot is on the screen and shows nobody has gone somewhere else; the
        // camera sees over walls into the rooms, so a figure hidden there would still show in part. Only
        // a spot the figure was seen at counts: where a marker put it is a guess.
        foreach (var (figure, known) in memory)
            if (known.Drawn && !note.Seen.Exists(s => s.Figure == figure) && view.OnScreen(known.Feet + new Vec3(0, PointerAim.BodyHeight, 0), out _)) note.Gone.Add(figure);
        return note;
    }

    /// <summary>Whether any of the figure's middle or head is drawn on the open battlefield.</summary>
    private static bool Drawn(BattleView view, Soldier s)
    {
        if (s.artGameObject is not { ActiveInHierarchy: true }) return false;
        var feet = s.Transform.Position;
        return view.Visible(feet + new Vec3(0, PointerAim.BodyHeight, 0)) || view.Visible(feet + new Vec3(0, PointerAim.FigureHeight - 0.2f, 0));
    }

    /// <summary>
    /// Where a marker says its enemy is: the marker stands on the screen image of the ground line from the
    /// player's soldier towards the enemy, and its number is the distance in units.
    /// </summary>
    private Sighting? FromMarker(BattleView view, EdgeMarker marker, Soldier enemy)
    {
        if (!marker.SceneObject.ActiveInHierarchy || marker.distanceLabel == null) return null;
        if (!int.TryParse(marker.distanceLabel.Text, NumberStyles.None, CultureInfo.InvariantCulture, out int distance)) distance = 99;
        var along = PointerAim.AtBodyHeight(view.Camera.ScreenPointToRay(marker.screenCentre));
        var direction = (along - view.Player.gridPosition).Flat().NormalizedOrZero();
        if (direction == Vec3.Zero) return null;
        var position = view.Player.gridPosition.Flat() + direction * distance;
        var known = memory.GetValueOrDefault(enemy);
        return Sighting.Of(enemy, view.Time, drawn: false) with
        {
            Position = position,
            Feet = position,
            Facing = -direction,
            Hp = known?.Hp ?? enemy.soldierConfig?.maxHP ?? enemy.hp,
            Weapon = known?.Weapon ?? enemy.equippedWeapon,
        };
    }

    private void Absorb(Note note)
    {
        foreach (var (figure, known) in memory.ToList()) memory[figure] = known with { InView = false };
        foreach (var figure in note.Dead) memory.Remove(figure);
        foreach (var figure in note.Gone) memory.Remove(figure);
        foreach (var seen in note.Seen)
        {
            if (!seen.Aware || seen.Moving || !standingSince.ContainsKey(seen.Figure)) standingSince[seen.Figure] = note.Time;
            bool posted = seen.Aware && !seen.Moving && note.Time - standingSince[seen.Figure] >= PostedAfter;
            memory[seen.Figure] = seen with { Posted = posted };
        }
    }

    private sealed record Note(float Time)
    {
        public List<Sighting> Seen { get; } = [];
        public List<Soldier> Dead { get; } = [];
        public List<Soldier> Gone { get; } = [];
    }
}
