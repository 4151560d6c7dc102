/*
 * Feeds hand-made boxes to the static functions of Character that sort a collision by side, height
 * and depth, and to the lookup of obstacle types by tag. No game world is needed, as the results
 * depend on the arguments alone. Most cases lie close to a boundary, so they pin the thresholds as
 * well as the classes.
 */
namespace LaneRunner.Tests.Run;

/// <summary>Where an overlap lies: across the obstacle's width, up the runner's height, along the obstacle's depth.</summary>
public sealed class ImpactClassTests
{
    private static Bounds Box(float minX, float minY, float minZ, float maxX, float maxY, float maxZ) =>
        Bounds.FromMinMax(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ));

    /// <summary>
    /// The last two cases enclose the boundary: 17 × 0.33 = 5.61 lies between 5.6 and 5.62. An
    /// exact third, 5.67, would move the last case to the left side.
    /// </summary>
    [Theory]
    [InlineData(1.5f, Character.ImpactX.Left)]
    [InlineData(10f, Character.ImpactX.Middle)]
    [InlineData(15f, Character.ImpactX.Right)]
    [InlineData(5.6f, Character.ImpactX.Left)]
    [InlineData(5.62f, Character.ImpactX.Middle)]
    public void Across_a_20_wide_obstacle_the_outer_third_of_a_lane_counts_as_its_side(float overlapMiddle, Character.ImpactX expected)
    {
        var obstacle = Box(0f, 0f, 0f, 20f, 10f, 10f);
        // A runner 6 wide whose overlap with the obstacle is centred on overlapMiddle (the leftmost case overlaps 0 to 3).
        float centre = overlapMiddle < 3f ? 0f : overlapMiddle;
        var runner = Box(centre - 3f, 0f, 0f, centre + 3f, 10f, 10f);
        Assert.Equal(expected, Character.ImpactXOf(runner, obstacle, 17f));
    }

    /// <summary>
    /// The overlap is clipped to the runner before its middle is taken. An obstacle from 0 to 25
    /// overlaps 0 to 10 with its middle at 5, and one from 8 to 34 overlaps 8 to 10 with its middle
    /// at 9.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, Character.ImpactY.Lower)]
    [InlineData(4f, 6f, Character.ImpactY.Middle)]
    [InlineData(0f, 25f, Character.ImpactY.Middle)]
    [InlineData(8f, 34f, Character.ImpactY.Upper)]
    public void Up_a_10_high_runner_the_overlaps_middle_gives_the_height_class(float bottom, float top, Character.ImpactY expected)
    {
        var runner = Box(-3f, 0f, 0f, 3f, 10f, 6f);
        Assert.Equal(expected, Character.ImpactYOf(runner, Box(-8f, bottom, 0f, 8f, top, 20f)));
    }

    /// <summary>
    /// At a depth of 100 the tolerance of 15 applies at both ends, and 1015 and 1085 themselves
    /// count as middle. At a depth of 20 half of it, 10, is used instead, so the two ends meet at
    /// 1010.
    /// </summary>
    [Theory]
    [InlineData(1100f, 1010f, Character.ImpactZ.Before)]
    [InlineData(1100f, 1015f, Character.ImpactZ.Middle)]
    [InlineData(1100f, 1085f, Character.ImpactZ.Middle)]
    [InlineData(1100f, 1086f, Character.ImpactZ.After)]
    [InlineData(1020f, 1005f, Character.ImpactZ.Before)]
    [InlineData(1020f, 1011f, Character.ImpactZ.After)]
    public void Along_an_obstacle_the_corner_tolerance_or_half_a_shallow_depth_decides(float maxZ, float runnerZ, Character.ImpactZ expected) =>
        Assert.Equal(expected, Character.ImpactZOf(runnerZ, Box(-8f, 0f, 1000f, 8f, 25f, maxZ), 15f));

    [Fact]
    public void An_obstacle_shallower_than_30_has_no_middle()
    {
        var shallow = Box(-8f, 0f, 1000f, 8f, 25f, 1029f);
        // Twice the tolerance is 30, so at a depth of 29 the ends meet at 14.5. The half-unit
        // steps land exactly on 1014.5 and also cover positions outside the obstacle.
        for (float z = 990f; z <= 1040f; z += 0.5f) Assert.NotEqual(Character.ImpactZ.Middle, Character.ImpactZOf(z, shallow, 15f));
    }

    /// <summary>
    /// A tag with no type of its own and a missing tag both give None.
    /// </summary>
    [Theory]
    [InlineData("RollBarrier", Character.ObstacleType.RollBarrier)]
    [InlineData("JumpBarrier", Character.ObstacleType.JumpBarrier)]
    [InlineData("JumpHighBarrier", Character.ObstacleType.JumpHighBarrier)]
    [InlineData("HitBarrier", Character.ObstacleType.None)]
    [InlineData(null, Character.ObstacleType.None)]
    public void Barrier_triggers_by_tag(string? tag, Character.ObstacleType expected) => Assert.Equal(expected, Character.ObstacleTypeByTag(tag));
}
