/*
 * Builds each mission twice from one parsed file, with MissionBuilder's Decorate off and on, each
 * in its own World with its own navigation mesh, then puts the same random questions to both.
 * Paths are compared through the meshes and ray hits through Stops. A further test lays out one
 * small map in each setting and searches its "decorations" object.
 */
namespace Tapfire.Game.Tests.Content.Scenes;

using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Maths;
using Tapfire.Engine.Navigation;
using Tapfire.Engine.Physics;
using Tapfire.Engine.Rendering;
using Tapfire.Engine.Scene;
using Tapfire.Game.Content.Scenes;
using Tapfire.Game.Content.Weapons;
using Tapfire.Game.MissionFormat;

/// <summary>
/// A setting's decorations are scenery only: every shipped mission walks and shoots the same with them as
/// without them (the same paths, the same stops for a shot at body height and for a tap from the camera),
/// and nothing in them can take part in the battle.
/// </summary>
public sealed class MissionDecorationTests
{
    public static TheoryData<int> MissionIndices() => new(Enumerable.Range(0, MissionLibrary.MissionCount));

    private static (World World, NavigationMesh Mesh, SceneObject Root) Built(MissionFile file, bool decorated)
    {
        var world = new World();
        var root = world.CreateObject("mission");
        new MissionBuilder(world, new SoldierKinds(world), new WeaponTemplates(world)) { Decorate = decorated }.Build(root, file);
        // The mesh is built last, since it is made from what the world holds once the mission is
        // laid out.
        return (world, NavigationMesh.Build(world), root);
    }

    [Theory]
    [MemberData(nameof(MissionIndices))]
    public void A_mission_walks_and_shoots_the_same_with_its_decorations_as_without(int index)
    {
        var file = MissionLibrary.LoadOne(MissionLibrary.DefaultFolder, index, MissionCatalogue.Game).Mission!;
        var plain = Built(file, decorated: false);
        var dressed = Built(file, decorated: true);
        // Without this, a mission that got no decorations would pass the comparison trivially.
        Assert.NotEmpty(dressed.Root.Transform.FindDescendant("decorations")!.SceneObject.FindAllInSubtree<MeshRenderer>());

        // The seed depends only on the mission, so a failure repeats with the same points.
        var random = new Random(index + 1);
        var size = file.Map.WorldSize;
        // Shifts the range back by half a cell: with cells of 2 and a width of 20, x would run
        // from -1 to just under 19.
        Vector3 Point() => new(random.NextSingle() * size.X - file.CellSize / 2, 0, random.NextSingle() * size.Y - file.CellSize / 2);
        for (int i = 0; i < 60; i++)
        {
            var (from, to) = (Point(), Point());
            var plainPath = new List<Vector3>();
            var dressedPath = new List<Vector3>();
            // Points are not filtered, so the success flag is compared too: a pair without a path
            // must fail in both meshes.
            Assert.Equal(plain.Mesh.CalculatePath(from, to, plainPath), dressed.Mesh.CalculatePath(from, to, dressedPath));
            Assert.Equal(plainPath, dressedPath);
        }
        for (int i = 0; i < 200; i++)
        {
            // Both points have y 0, so the shot is level; the 0.01 keeps two coinciding points
            // from giving a zero vector to normalise.
            var shot = new Ray(Point() + new Vector3(0, 2, 0), Vector3.Normalize(Point() - Point() + new Vector3(0.01f, 0, 0)));
            Assert.Equal(Stops(plain.World, shot), Stops(dressed.World, shot));
            // Without the random lean this ray would reach the drawn ground point after about 20.6
            // units, well inside the 200 that Stops allows.
            var tap = new Ray(Point() + new Vector3(0, 19, -8), Vector3.Normalize(new Vector3(0, -19, 8) + (Point() - Point()) * 0.2f));
            Assert.Equal(Stops(plain.World, tap), Stops(dressed.World, tap));
        }
    }

    /// <summary>Everything a ray meets: the objects' names and where.</summary>
    private static List<(string, float)> Stops(World world, Ray ray) =>
        world.Physics.RayCastAll(ray.Origin, ray.Direction, 200f, sorted: true).Select(h => (h.SceneObject.Name, h.Distance)).ToList();

    [Fact]
    public void No_decoration_of_any_setting_has_a_collider_or_a_navigation_footprint()
    {
        foreach (var setting in MissionSettings.All)
        {
            // Only the setting's name changes between rounds, so the same five by five map is
            // dressed each time.
            var text = $"title = \"t\"\nbriefing = \"b\"\nsetting = \"{setting.Name}\"\nmap = '''\n#####\n#@..#\n#.#.#\n#...#\n#####\n'''\n";
            var file = MissionFileParser.Parse("decorated.toml", text, MissionCatalogue.Game);
            var decorations = Built(file, decorated: true).Root.Transform.FindDescendant("decorations")!.SceneObject;
            Assert.Empty(decorations.FindAllInSubtree<Collider>(includeInactive: true));
            Assert.Empty(decorations.FindAllInSubtree<NavigationObstacle>(includeInactive: true));
            Assert.Empty(decorations.FindAllInSubtree<NavigationSurface>(includeInactive: true));
        }
    }
}
