using Savanta.Engine.Graphics;

namespace Savanta.Engine.Tests.Graphics;

public class LevelOfDetailTests
{
    // A mesh of 3,000 triangles with levels of 1,500, 750 and 375, radius 8, errors 0.1, 0.2 and 0.5 units.
    private static readonly int[] Triangles = { 1500, 750, 375 };
    private static readonly float[] Errors = { 0.1f, 0.2f, 0.5f };

    private static int Pick(float distance, float pixelsPerTriangle = 16f, float maxErrorPixels = 1.5f) =>
        LevelOfDetail.Choose(3000, Triangles, Errors, 8f, LevelOfDetail.PixelsPerUnit(distance, 46f, 1000f), pixelsPerTriangle, maxErrorPixels);

    [Fact]
    public void AMeshFartherAwayGetsNoFinerALevel()
    {
        int previous = -1;
        for (float d = 10f; d < 3000f; d *= 1.1f)
        {
            int level = Pick(d);
            Assert.True(level >= previous, $"at {d} level {level} after {previous}");
            previous = level;
        }
        Assert.Equal(2, previous);
    }

    [Theory]
    // Close: the whole mesh. Far: the coarsest. Between, the budget of triangles picks, unless the error forbids.
    [InlineData(20f, 16f, 1.5f, -1)]
    [InlineData(90f, 16f, 1.5f, 0)]
    [InlineData(300f, 16f, 1.5f, 1)]
    [InlineData(2500f, 16f, 1.5f, 2)]
    [InlineData(2500f, 16f, 0.01f, -1)]
    [InlineData(600f, 16f, 100f, 2)]
    [InlineData(300f, 0f, 1.5f, -1)]
    [InlineData(-5f, 16f, 1.5f, -1)]
    public void TheLevelFollowsTheTriangleBudgetWithinTheError(float distance, float pixelsPerTriangle, float maxErrorPixels, int expected) =>
        Assert.Equal(expected, Pick(distance, pixelsPerTriangle, maxErrorPixels));

    [Fact]
    public void PixelsPerUnitMatchTheProjection()
    {
        // At 90 degrees, a unit at distance 1 spans half the viewport's height.
        Assert.Equal(500f, LevelOfDetail.PixelsPerUnit(1f, 90f, 1000f), 2);
        Assert.Equal(50f, LevelOfDetail.PixelsPerUnit(10f, 90f, 1000f), 2);
        Assert.Equal(MathF.PI * 100f, LevelOfDetail.ProjectedArea(2f, 5f), 2);
        Assert.Equal(-1, LevelOfDetail.Choose(3000, Array.Empty<int>(), Array.Empty<float>(), 8f, 1f, 16f, 1.5f));
    }
}
