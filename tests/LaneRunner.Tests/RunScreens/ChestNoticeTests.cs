/*
 * Checks the notice shown during a run when a chest is picked up: writing GameStats.chestPickups
 * brings it up at once, and it then plays at a pace set by the run's speed.
 */
namespace LaneRunner.Tests.RunScreens;

public sealed class ChestNoticeTests
{
    [Fact]
    public void A_chest_shows_the_count_before_it_then_with_it_and_raises_the_pick_up_twice()
    {
        using var rig = new RunScreenRig();
        var notice = rig.Ingame.chestPickedHelper!;
        int raised = 0;
        IngameChestPickedHelper.OnPickedChest += () => raised++;
        // Each set bit is one chest, so 0b101 counts as 2 and not 5, and the label starts one
        // lower.
        GameStats.Instance.chestPickups = 0b101;
        Assert.True(notice.parent!.ActiveSelf);
        Assert.Equal(2, notice.Count);
        Assert.Equal("x1", notice.numberLbl!.Text);
        rig.T.Seconds(3f);
        Assert.Equal("x2", notice.numberLbl.Text);
        Assert.False(notice.parent.ActiveSelf);
        Assert.Equal(2, raised);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void The_notice_runs_faster_as_the_run_speeds_up(float normalizedSpeed)
    {
        using var rig = new RunScreenRig();
        var notice = rig.Ingame.chestPickedHelper!;
        var speed = rig.Game.speed;
        // Without a ramp the run is at its maximum at once, and the normalized speed is max over
        // min: 220 / 110 = 2 in the second case.
        speed.rampUpDuration = 0f;
        speed.max = 220f;
        speed.min = 220f / normalizedSpeed;
        rig.T.Frames(2);
        Assert.Equal(normalizedSpeed, rig.Game.NormalizedGameSpeed, 3);
        GameStats.Instance.chestPickups = 0b1;
        int frames = 0;
        while (notice.parent!.ActiveSelf && frames < 600)
        {
            rig.T.Frames(1);
            frames++;
        }
        // The template's icon flight lasts 0.6 s and the badge 0.5 s at the minimum speed.
        float expected = (0.6f + 0.5f) / normalizedSpeed * 60f;
        // That is 66 frames at speed 1 and 33 at speed 2, give or take 3.
        Assert.InRange(frames, expected - 3f, expected + 3f);
    }
}
