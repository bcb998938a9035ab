using System.Numerics;
using ParkBus.Engine;

namespace ParkBus.Engine.Tests.Navigation;

public class NavGridTests
{
    // 100 m by 20 m of half-metre cells: a wide strip on the left, a small island on the right, closed ground between
    private static NavGrid Ground()
    {
        var grid = new NavGrid();
        grid.Reset(0f, 0f, 100f, 20f, 0.5f);
        for (int z = 0; z < grid.Height; z++)
            for (int x = 0; x < grid.Width; x++)
                if (x < 60 || (x >= 180 && x < 190 && z >= 10 && z < 20)) grid.Open[z * grid.Width + x] = 1;
        grid.LabelRegions();
        return grid;
    }

    private static float Nearest(NavGrid grid, Vector3 p, int region)
    {
        float best = float.MaxValue;
        for (int i = 0; i < grid.Count; i++)
        {
            if (!grid.IsOpen(i) || (region != 0 && grid.Region[i] != region)) continue;
            Vector3 c = grid.Centre(i, 0f);
            best = MathF.Min(best, (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z));
        }
        return best;
    }

    // the point, which piece of ground, and the most cells the search may look at (the whole grid is 8000)
    public static TheoryData<float, float, bool, int> Points => new()
    {
        { 10f, 10f, false, 25 },    // on the strip: two rings round it
        { 50f, 10f, false, 1500 },  // between the two
        { 93.2f, 3.1f, true, 200 }, // just under the island
        { 40f, -600f, false, 1500 }, // far off the grid, alongside
        { 95f, 650f, true, 100 },   // far off, beyond the island
        { -300f, 800f, true, 1000 }, // far off a corner, the island across the grid
        { 200f, 10f, false, 3000 }, // off the right end, 85 m from the strip: every ring on the way is looked at
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_nearest_open_cell_is_the_nearest_one_and_costs_what_its_distance_does(float x, float z, bool island, int mostCells)
    {
        NavGrid grid = Ground();
        int region = island ? grid.Region[15 * grid.Width + 185] : grid.Region[0];
        var p = new Vector3(x, 0f, z);

        int found = grid.NearestOpen(p, Math.Max(grid.Width, grid.Height), region);

        Assert.True(found >= 0);
        Assert.Equal(region, grid.Region[found]);
        Vector3 c = grid.Centre(found, 0f);
        Assert.Equal(Nearest(grid, p, region), (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z), 2);
        // no more rings than reach the cell found, over no more than the cells its piece of ground spans
        Assert.InRange(grid.CellsLookedAt, 1, mostCells);
    }

    [Fact]
    public void A_search_radius_of_a_few_cells_finds_nothing_farther()
    {
        NavGrid grid = Ground();
        Assert.Equal(-1, grid.NearestOpen(new Vector3(50f, 0f, 10f), 10));
        Assert.True(grid.NearestOpen(new Vector3(50f, 0f, 10f), 45) >= 0);
        Assert.Equal(-1, grid.NearestOpen(new Vector3(10f, 0f, 10f), 200, region: 99));
    }

    [Fact]
    public void A_nearer_cell_on_a_later_ring_wins_over_a_corner_cell_found_first()
    {
        var grid = new NavGrid();
        grid.Reset(0f, 0f, 15f, 15f, 0.5f);
        grid.Open[20 * grid.Width + 20] = 1; // five cells across and five up: 3.5 m away
        grid.Open[15 * grid.Width + 9] = 1;  // six cells straight across: 3 m away
        grid.LabelRegions();

        Assert.Equal(15 * grid.Width + 9, grid.NearestOpen(grid.Centre(15 * grid.Width + 15, 0f), 40));
        // the same from far off the grid, straight out from the cell
        Assert.Equal(15 * grid.Width + 9, grid.NearestOpen(new Vector3(-500f, 0f, 7.75f), 40));
    }
}
