/*
 * Drives the waits of Steps with plain counters and a moving rectangle in place of a running game,
 * so each expected frame count can be worked out by hand. Failures are caught as FailException,
 * which Assert.Fail throws, and checked by their message.
 */
using Xunit.Sdk;

namespace LaneRunner.Tests.Kit;

/// <summary>The kit's waits: they return the frames a thing took to come, and fail the test by name at their limit.</summary>
public sealed class StepsTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create();

    /// <summary>
    /// Disposing the world also checks its log, so an error line nobody announced fails the test
    /// here.
    /// </summary>
    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Until_steps_until_the_awaited_thing_holds_and_says_how_many_frames_it_took(int comesAt)
    {
        // The condition is checked before each step, so 0 returns without stepping and 7 returns
        // after the seventh step.
        int stepped = 0;
        int took = Steps.Until(() => stepped++, () => stepped >= comesAt, 10, "the count");
        Assert.Equal((comesAt, comesAt), (took, stepped));
    }

    [Fact]
    public void Until_fails_the_test_at_its_limit_naming_what_did_not_come_and_steps_no_further()
    {
        int stepped = 0;
        var failed = Assert.Throws<FailException>(() => Steps.Until(() => stepped++, () => false, 12, "the seventh wave"));
        Assert.Equal(12, stepped);
        Assert.Contains("the seventh wave did not come within 12 frames", failed.Message);
    }

    [Fact]
    public void Until_tells_what_did_not_come_as_it_stands_at_the_limit()
    {
        int stepped = 0;
        // The text is built only after the last step, so it reads 5; a plain string argument would
        // have captured 0.
        var failed = Assert.Throws<FailException>(() => Steps.Until(() => stepped++, () => false, 5, () => $"the runner, at step {stepped},"));
        Assert.Contains("the runner, at step 5, did not come within 5 frames", failed.Message);
    }

    [Fact]
    public void UntilStill_returns_once_the_rectangles_stand_still_and_fails_while_they_keep_moving()
    {
        var root = new SceneObject("Panel");
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100f, 40f);
        int moves = 5;
        void Slide()
        {
            if (moves-- > 0) rect.AnchoredPosition += new Vector2(10f, 0f);
        }
        int took = Steps.UntilStill(Slide, root, 60, "the panel at rest", stillFrames: 4);
        // Five moving frames, then four unchanged ones, make 9; the range admits one more.
        Assert.InRange(took, 4 + 5, 4 + 6);

        void Drift() => rect.AnchoredPosition += new Vector2(1f, 0f);
        var failed = Assert.Throws<FailException>(() => Steps.UntilStill(Drift, root, 30, "the drifting panel at rest"));
        Assert.Contains("the drifting panel at rest did not come within 30 frames", failed.Message);
    }
}
