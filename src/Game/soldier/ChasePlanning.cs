namespace Tapfire.Game.Soldier;

/// <summary>
/// How many path searches the soldiers of one battle that chase the player may start in a frame. A search
/// may cover the whole walkable area, so its work grows with the size of the navigation mesh; a frame allows
/// searches worth <see cref="polygonsPerFrame"/> polygons in all. While no more soldiers chase than that allows,
/// as on every level built for the game by far (their meshes hold fewer than fifty polygons), each plans a
/// new path every frame, as it always has. When more do (a vast maze with a crowd in it), they take turns:
/// each plans on one frame in every few, by its place in the battle's list, and meanwhile walks on along
/// the path it has.
/// </summary>
public sealed class ChasePlanning
{
    /// <summary>
    /// The polygons a frame's searches may cover: on the largest legal maze (about 4,000 polygons) one
    /// search a frame, at most about three milliseconds; on a shipped level over a hundred.
    /// </summary>
    public const int DefaultPolygonsPerFrame = 6000;

    /// <summary>The polygons a frame's searches may cover; <see cref="DefaultPolygonsPerFrame"/> unless a test says otherwise.</summary>
    public int polygonsPerFrame = DefaultPolygonsPerFrame;

    private long frame = -1;
    private int askedLastFrame;
    private int askedThisFrame;
    private int grantedThisFrame;

    /// <summary>
    /// Whether the soldier in place <paramref name="slot"/> of the battle's list may plan in frame
    /// <paramref name="frameCount"/> on a mesh of <paramref name="polygons"/> polygons. Each call is one soldier asking.
    /// </summary>
    public bool MayPlan(long frameCount, int polygons, int slot)
    {
        if (frameCount != frame)
        {
            frame = frameCount;
            askedLastFrame = askedThisFrame;
            askedThisFrame = 0;
            grantedThisFrame = 0;
        }
        askedThisFrame++;
        int perFrame = Math.Max(1, polygonsPerFrame / Math.Max(1, polygons));
        int asking = Math.Max(askedLastFrame, askedThisFrame);
        // Taking turns: with as many turns as it takes to serve everyone, each soldier's comes round once in
        // that many frames. Soldiers of one turn are never more than a frame allows, except while the count
        // of those asking grows, when the first to ask in the frame are served.
        bool granted = asking <= perFrame || (grantedThisFrame < perFrame && (frameCount + slot) % ((asking + perFrame - 1) / perFrame) == 0);
        if (granted) grantedThisFrame++;
        return granted;
    }
}
