/*
 * Follows visibility from the soldier sets of a cell to the colour on screen. updateVisibility
 * turns a team's set in visibleBySoldiersByTeamIndex into an entry of visibleByTeamIndices and
 * sets the tile's displayAsVisible, and stepping the world then moves the renderers' colours
 * towards the matching target. In these tests team 1 lights a tile and team 2 does not.
 */
namespace Tapfire.Game.Tests.Grid;

using Tapfire.Engine.Maths;
using Tapfire.Engine.Rendering;
using Tapfire.Game.Soldier;

public class TileVisibilityTests
{
    private static Soldier SoldierOf(GridFixture fixture, int team)
    {
        var o = fixture.World.CreateObject("Soldier");
        // Deactivated before the component is added, so the soldier serves as a member of the sets
        // without running as part of the battle.
        o.SetActive(false);
        var soldier = o.AddComponent<Soldier>();
        soldier.teamIndex = team;
        return soldier;
    }

    [Fact]
    public void Generated_tiles_start_unseen()
    {
        var fixture = new GridFixture(3, 3);

        Assert.All(fixture.Grid.tileDataMatrix.SelectMany(c => c), c => Assert.False(c.tile!.displayAsVisible));
    }

    [Fact]
    public void A_team_is_listed_while_its_soldier_set_holds_someone()
    {
        var fixture = new GridFixture(2, 2);
        var cell = fixture.Cell(1, 1);

        cell.visibleBySoldiersByTeamIndex[1] = [SoldierOf(fixture, 1)];
        cell.updateVisibility(1);
        Assert.Contains(1, cell.visibleByTeamIndices);
        Assert.True(cell.tile!.displayAsVisible);

        // The team keeps its entry in the dictionary with an empty set, which must count the same
        // as having no entry, the case tried with team 3 below.
        cell.visibleBySoldiersByTeamIndex[1].Clear();
        cell.updateVisibility(1);
        Assert.DoesNotContain(1, cell.visibleByTeamIndices);
        Assert.False(cell.tile.displayAsVisible);

        cell.visibleByTeamIndices.Add(3);
        cell.updateVisibility(3); // no entry at all for team 3
        Assert.Empty(cell.visibleByTeamIndices);
    }

    [Fact]
    public void Another_team_seeing_the_cell_does_not_light_the_tile()
    {
        var fixture = new GridFixture(2, 2);
        var cell = fixture.Cell(0, 1);
        cell.visibleBySoldiersByTeamIndex[2] = [SoldierOf(fixture, 2)];

        cell.updateVisibility(2);
        Assert.Contains(2, cell.visibleByTeamIndices);
        Assert.False(cell.tile!.displayAsVisible);

        // The sets alone change nothing on screen until the team's entry is brought up to date.
        cell.visibleBySoldiersByTeamIndex[1] = [SoldierOf(fixture, 1)];
        cell.applyVisibilityMaterial();
        Assert.False(cell.tile.displayAsVisible);
    }

    /// <summary>
    /// The colour starts at 0.4 and covers a share of 2 * delta of the way to its target, at most
    /// all of it. Seen for 0.1 seconds that gives 0.4 + 0.6 * 0.2 = 0.52; from 0.5 seconds on it is
    /// exactly 1, with no overshoot at 2. An unseen tile is already at its target of 0.4.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 0.52f)]
    [InlineData(true, 0.5f, 1f)]
    [InlineData(true, 2f, 1f)]
    [InlineData(true, 0f, 0.4f)]
    [InlineData(false, 0.1f, 0.4f)]
    public void Tiles_fade_towards_their_target_colour(bool seen, float delta, float expected)
    {
        var fixture = new GridFixture(1, 1);
        var tile = fixture.Cell(0, 0).tile!;
        var renderer = tile.Find<MeshRenderer>()!;
        tile.displayAsVisible = seen;

        fixture.World.Step(delta);

        Assert.Equal(expected, renderer.Color.R, 5);
        Assert.Equal(expected, renderer.Color.G, 5);
        Assert.Equal(expected, renderer.Color.B, 5);
        Assert.Equal(1f, renderer.Color.A, 5);
    }

    [Fact]
    public void Every_active_renderer_of_the_tile_fades_but_inactive_ones_stay()
    {
        var fixture = new GridFixture(1, 1);
        var tile = fixture.Cell(0, 0).tile!;
        var child = fixture.World.CreateObject("Decoration", tile.Transform).AddComponent<MeshRenderer>();
        child.Color = new Rgba(0f, 0f, 0f, 0f);
        var hidden = fixture.World.CreateObject("Hidden", tile.Transform);
        hidden.SetActive(false);
        var hiddenRenderer = hidden.AddComponent<MeshRenderer>();
        hiddenRenderer.Color = Rgba.Black;
        tile.displayAsVisible = true;

        fixture.World.Step(0.25f);

        // The decoration starts from its own colour, not the tile's: 0.25 seconds cover half the
        // way from 0 to 1, in alpha too.
        Assert.Equal(new Rgba(0.5f, 0.5f, 0.5f, 0.5f), child.Color);
        Assert.Equal(Rgba.Black, hiddenRenderer.Color);
    }
}
