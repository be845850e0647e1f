/*
 * Checks GroundGrid against a plain search through a list of the same surfaces. The test adds
 * every surface, calls Build, and only then asks Below for the highest top at or under a given
 * height. Thousands of random points are compared first, then a few chosen points with known
 * answers.
 */
namespace Stuntbot.Desktop.Tests;

/// <summary>The shadows' ground search finds what the search through every surface found.</summary>
public class GroundGridTests
{
    [Fact]
    public void TheHighestSurfaceUnderAPointIsFoundAmongManyHugeOnesAndOnesAcrossCells()
    {
        var grid = new GroundGrid();
        // The fixed seed repeats the same surfaces and points on each run. The checks at the
        // origin rely on it too, since a random surface there with a top between 5 and 9 would
        // change their answer.
        var random = new Random(7);
        var all = new List<GroundGrid.Ground>
        {
            new(-300f, 300f, -300f, 300f, 0f),          // the level's ground, huge
            new(-1f, 1f, -1f, 1f, 5f),                  // across the cells round the origin
            new(-41f, -39f, 100f, 180f, 2f),            // long and thin, over twenty cells
        };
        for (int i = 0; i < 500; i++)
        {
            float x = random.NextSingle() * 200f - 100f, z = random.NextSingle() * 200f - 100f, w = random.NextSingle() * 6f;
            all.Add(new(x, x + w, z, z + w, random.NextSingle() * 10f));
        }
        foreach (var g in all) grid.Add(g);
        grid.Build();

        for (int q = 0; q < 2000; q++)
        {
            float x = random.NextSingle() * 240f - 120f, z = random.NextSingle() * 240f - 120f, below = random.NextSingle() * 12f;
            // The edges and the height limit are inclusive, as the grid's must be. The huge ground
            // at height 0 lies under all these points, so the result is never below 0.
            float expected = all.Where(g => x >= g.MinX && x <= g.MaxX && z >= g.MinZ && z <= g.MaxZ && g.Top <= below)
                                .Select(g => g.Top).DefaultIfEmpty(float.NegativeInfinity).Max();
            Assert.Equal(expected > float.NegativeInfinity, grid.Below(x, z, below, out float top));
            Assert.Equal(expected, top);
        }
        // Random surfaces reach no further than z = 106, so at z = 150 only the thin strip (top 2)
        // and the huge ground (top 0) compete.
        Assert.True(grid.Below(-40f, 150f, 3f, out float thin));
        Assert.Equal(2f, thin);
        Assert.True(grid.Below(0f, 0f, 9f, out float centre));
        Assert.Equal(5f, centre);
        // The same surface must also be found from the negative side of the origin.
        Assert.True(grid.Below(-0.5f, -0.5f, 9f, out float nearCentre));
        Assert.Equal(5f, nearCentre);
    }
}
