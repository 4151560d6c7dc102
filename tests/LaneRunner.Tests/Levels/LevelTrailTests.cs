/*
 * Times the in-run level-up trail frame by frame: its wait, its flight, the callback on arrival,
 * the multiplier's pulse and the banner. Trail builds a component by hand with short known
 * durations, so the expected frame counts can be worked out at 60 frames a second. The last test
 * uses a full run screen instead and watches the multiplier label change.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.RunScreens;

namespace LaneRunner.Tests.Levels;

public sealed class LevelTrailTests
{
    /// <summary>
    /// The host stays inactive while its fields are filled, so the component first becomes active
    /// with its renderer, particles and clip in place. Flight and particles last 0.5 seconds and
    /// the pulse 0.4 seconds; the timings in the tests rest on these numbers.
    /// </summary>
    private static LevelupIngame Trail(bool startParticles = false)
    {
        var host = new SceneObject("Trail");
        host.SetActive(false);
        var trail = host.AddComponent<LevelupIngame>();
        trail.trailRenderer = new SceneObject("Dot", host.Transform).AddComponent<TrailRenderer>();
        if (startParticles)
        {
            trail.startParticleSys = new SceneObject("Start", host.Transform).AddComponent<ParticleSystem>();
            trail.startParticleSys.Duration = 0.5f;
        }
        trail.endParticleSys = new SceneObject("End", host.Transform).AddComponent<ParticleSystem>();
        trail.endParticleSys.Duration = 0.5f;
        trail.endParticleSys.Loop = false;
        trail.anim = new SceneObject("Multiplier", host.Transform).AddComponent<ClipPlayer>();
        trail.anim.AddClip(new AnimationClip(LevelupIngame.ScoreMultipleClip, 0.4f, WrapMode.Once), LevelupIngame.ScoreMultipleClip);
        trail.duration = 0.5f;
        host.SetActive(true);
        return trail;
    }

    /// <summary>
    /// The wait is 60 frames, and a start particle system adds its own 0.5 seconds, or 30 frames,
    /// to make 90. The flight then takes another 30 frames.
    /// </summary>
    [Theory]
    [InlineData(false, 60)]
    [InlineData(true, 90)]
    public void The_trail_waits_flies_over_its_duration_then_calls_back_and_pulses(bool startParticles, int framesBefore)
    {
        using var t = TestWorld.Create(content: true);
        var trail = Trail(startParticles);
        int arrived = 0;
        var from = new Vector3(100, 200, 0);
        var to = new Vector3(300, 600, 0);
        trail.MoveTowards(from, to, () => arrived++);

        t.Frames(framesBefore - 1);
        Assert.False(trail.trailRenderer!.Enabled);
        t.Frames(1);
        Assert.True(trail.trailRenderer.Enabled);
        // At an even pace the 447 units would take about 15 units a frame, so a distance below 2
        // means that the flight has only just begun.
        Assert.True(Vector3.Distance(from, trail.trailRenderer.Transform.Position) < 2f);

        t.Frames(15);
        // After 15 of 30 frames the trail is halfway between y 200 and 600, around 400.
        Assert.InRange(trail.trailRenderer.Transform.Position.Y, 350f, 450f);
        Assert.Equal(0, arrived);
        t.Frames(15);
        Assert.Equal(1, arrived);
        Assert.False(trail.trailRenderer.Enabled);
        Assert.True(trail.anim!.IsPlaying(LevelupIngame.ScoreMultipleClip));
        // Half a second outlasts the 0.4 second pulse, after which the end particles play.
        t.Seconds(0.5f);
        Assert.True(trail.endParticleSys!.IsPlaying);
    }

    [Fact]
    public void The_level_up_banner_shows_in_the_middle_only_while_its_clip_plays()
    {
        using var t = TestWorld.Create(content: true);
        var trail = Trail();
        // The host is switched off again so that the banner is attached before the component is
        // next enabled.
        trail.SceneObject.SetActive(false);
        var banner = new SceneObject("Banner", trail.Transform);
        banner.Transform.LocalPosition = new Vector3(LevelupIngame.BannerOutX, 40f, 0f);
        trail.levelUpAnim = banner.AddComponent<ClipPlayer>();
        trail.levelUpAnim.AddClip(new AnimationClip(LevelupIngame.LevelUpClip, 1.2f, WrapMode.Once), LevelupIngame.LevelUpClip);
        trail.SceneObject.SetActive(true);
        t.Frames(1);
        Assert.False(trail.BannerShown);

        // The callback is optional, so null is passed. The banner appears on frame 60, the same
        // frame on which the trail starts to fly.
        trail.MoveTowards(Vector3.Zero, new Vector3(0, 500, 0), null);
        t.Frames(59);
        Assert.False(trail.BannerShown);
        t.Frames(1);
        Assert.True(trail.BannerShown);
        // Only x moves to the middle; the banner keeps its own height of 40.
        Assert.Equal(new Vector3(0f, 40f, 0f), banner.Transform.LocalPosition);
        // The clip lasts 1.2 seconds, so the banner is still up after 1.1 and gone after 1.3.
        t.Seconds(1.1f);
        Assert.True(trail.BannerShown);
        t.Seconds(0.2f);
        Assert.False(trail.BannerShown);
        Assert.Equal(LevelupIngame.BannerOutX, banner.Transform.LocalPosition.X);
    }

    [Fact]
    public void Stop_in_mid_flight_ends_the_trail_still_calls_back_pulses_and_does_not_wait_for_the_end_particles()
    {
        using var t = TestWorld.Create(content: true);
        var trail = Trail();
        int arrived = 0;
        trail.MoveTowards(Vector3.Zero, new Vector3(0, 500, 0), () => arrived++);
        // Ten frames into the flight, which starts after 60.
        t.Frames(70);
        Assert.True(trail.trailRenderer!.Enabled);

        trail.Stop();
        t.Frames(1);

        Assert.Equal(1, arrived);
        Assert.False(trail.trailRenderer.Enabled);
        Assert.True(trail.anim!.IsPlaying(LevelupIngame.ScoreMultipleClip));
        // The pulse ends after 0.4 seconds and the end particles then run for 0.5. The stop flag
        // is already cleared while they still play, so the sequence did not wait for them.
        t.Seconds(0.45f);
        Assert.True(trail.endParticleSys!.IsPlaying);
        Assert.False(trail.stop);
    }

    [Fact]
    public void A_level_gained_in_a_run_flies_the_trail_and_then_shows_the_new_multiplier()
    {
        using var rig = new RunScreenRig();
        var screen = rig.Ingame;
        var profile = PlayerInfo.Instance;
        int level = profile.amountOfLevel;

        profile.amountOfLevel = level + 1;
        rig.T.Frames(1);
        // The profile's multiplier already counts the new level, but the label stays one behind
        // until the trail arrives.
        Assert.Equal("x" + (profile.scoreMultiplier - 1), screen.multiplierLabel!.Text);

        rig.T.Seconds(2f);
        Assert.Equal("x" + profile.scoreMultiplier, screen.multiplierLabel.Text);
    }
}
