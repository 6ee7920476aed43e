namespace Tapfire.Bench;

using System.Globalization;
using System.Text;
using Tapfire.Game.MissionFormat;

/// <summary>
/// The hardest legal maps for the enemies' path planning, in two shapes: a checkerboard of walls (every
/// other cell inside the outer wall), and a field of posts (a wall on every other cell of every other row),
/// whose open lanes between the posts give every search a great many ways of the same length. The player's
/// soldier stands in the south-west corner and riflemen are spread over the rest, all facing north, so
/// that none notices the player at the start and the reader accepts the file. Written as a mission file
/// and read by the game's own reader, so what is measured is a mission the game would play.
/// </summary>
internal static class CheckerboardMission
{
    public enum Shape
    {
        Checkerboard,
        Posts,
    }

    /// <summary>The four sizes: the largest map the reader takes with the most soldiers, and three smaller.</summary>
    public static readonly (int Side, int Enemies)[] Files = [(128, 99), (128, 5), (64, 20), (40, 12)];

    public static MissionFile Build(Shape shape, int side, int enemies) =>
        MissionFileParser.Parse($"{shape.ToString().ToLowerInvariant()}-{side}-{enemies}.toml", Text(shape, side, enemies), MissionCatalogue.Game);

    public static string Text(Shape shape, int side, int enemies)
    {
        var rows = new char[side][];
        for (int row = 0; row < side; row++)
        {
            rows[row] = new char[side];
            for (int column = 0; column < side; column++)
            {
                bool outer = row == 0 || column == 0 || row == side - 1 || column == side - 1;
                bool wall = shape == Shape.Checkerboard ? (row + column) % 2 == 0 : row % 2 == 0 && column % 2 == 0;
                rows[row][column] = outer || wall ? '#' : '.';
            }
        }
        rows[side - 2][1] = '@';
        // Floor cells in the northern two thirds, spread evenly, one enemy each.
        var floor = new List<(int Row, int Column)>();
        for (int row = 1; row < side * 2 / 3; row++)
            for (int column = 1; column < side - 1; column++)
                if (rows[row][column] == '.') floor.Add((row, column));
        for (int i = 0; i < enemies; i++)
        {
            var (row, column) = floor[(int)((long)i * floor.Count / enemies)];
            rows[row][column] = 'a';
        }

        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"title = \"{shape} {side}\"\nbriefing = \"Every enemy comes for you.\"\n\nmap = '''\n");
        foreach (var row in rows) text.Append(row).Append('\n');
        text.Append("'''\n\n[soldiers.a]\nkind = \"rifleman\"\nfacing = \"north\"\nweapons = [\"rifle\"]\n");
        return text.ToString();
    }
}
