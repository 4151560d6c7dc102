/*
 * Checks the particle effects that travel with the runner, driven by the runner's position and
 * state and by direct calls. The constructor builds a runner with its model beneath it, and the
 * Effects helper then creates the effects for a chosen device class and ties them to that model.
 * Tests move the runner by writing its z, step one frame so the effects can follow, and read
 * positions, emission rates and active flags.
 */
using LaneRunner.Content.Presentation;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Presentation;

/// <summary>The runner's travelling effects: snow by device class, snow and stars along the track, speed-up and jump-roll particles.</summary>
public sealed class RunnerEffectsTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly Character _runner;
    private readonly CharacterModel _model;

    /// <summary>
    /// The model has to exist before Effects is called, because Initialize takes it as the target
    /// that the speed-up and jump-roll particles follow.
    /// </summary>
    public RunnerEffectsTests()
    {
        _runner = new SceneObject("Runner").AddComponent<Character>();
        var template = Resources.LoadTemplate(CharacterModelTemplate.Path)!;
        _model = SceneObject.Instantiate(template, _runner.Transform).GetComponent<CharacterModel>()!;
    }

    public void Dispose() => _t.Dispose();

    private CharacterRenderingEffects Effects(DeviceInfo.PerformanceLevel level, bool stars = false)
    {
        // Set before the effects are created and initialised, so that the choice of snow already
        // sees the wanted class.
        DeviceInfo.Instance.performanceLevel = level;
        var template = Resources.LoadTemplate(RunnerEffectsTemplate.Path)!;
        // The copy takes its star flag from the template, so the flag is written before
        // Instantiate. It is put back to false afterwards so that the template does not keep this
        // test's setting.
        template.GetComponent<CharacterRenderingEffects>()!._showStars = stars;
        var effects = SceneObject.Instantiate(template).GetComponent<CharacterRenderingEffects>()!;
        template.GetComponent<CharacterRenderingEffects>()!._showStars = false;
        effects.Initialize(_model);
        return effects;
    }

    /// <summary>
    /// On a medium device both snow objects are inactive, yet SnowLow is still the current one and
    /// reports that it plays once started.
    /// </summary>
    [Theory]
    [InlineData(DeviceInfo.PerformanceLevel.Low, false, true, "SnowLow")]
    [InlineData(DeviceInfo.PerformanceLevel.Medium, false, false, "SnowLow")]
    [InlineData(DeviceInfo.PerformanceLevel.High, true, false, "Snow")]
    public void The_device_class_picks_the_snow_and_a_snow_start_plays_it_even_when_hidden(DeviceInfo.PerformanceLevel level, bool full, bool reduced, string current)
    {
        var effects = Effects(level);
        Assert.Equal((full, reduced), (effects._snow!.SceneObject.ActiveSelf, effects._snowLow!.SceneObject.ActiveSelf));
        Assert.Equal(current, effects.CurrentSnow!.Name);

        effects.ActivateSnow();
        Assert.True(effects.CurrentSnow.IsPlaying);
        effects.DeactivateSnow();
        Assert.False(effects.CurrentSnow.IsPlaying);
        Assert.False(effects.SnowActive);
    }

    [Fact]
    public void The_snow_keeps_ahead_of_the_runner_and_stops_falling_inside_a_metro()
    {
        var effects = Effects(DeviceInfo.PerformanceLevel.High);
        var snow = effects.CurrentSnow!;
        // Read before the metro sets the emission to zero, so the last assert can show that the
        // same rate comes back.
        float rate = snow.EmissionRateMultiplier;
        var start = snow.Transform.Position;
        effects.ActivateSnow();

        _runner.z = 300f;
        _runner.isInsideMetro = true;
        _t.Frames(1);
        // The snow keeps moving inside the metro although nothing is emitted. Its Z is the
        // runner's plus SnowAhead, without its own starting Z, while X and Y stay put.
        Assert.Equal(new Vector3(start.X, start.Y, 300f + RunnerEffectsTemplate.SnowAhead), snow.Transform.Position);
        Assert.Equal(0f, snow.EmissionRateMultiplier);

        _runner.z = 420f;
        _runner.isInsideMetro = false;
        _t.Frames(1);
        Assert.Equal(420f + RunnerEffectsTemplate.SnowAhead, snow.Transform.Position.Z);
        Assert.Equal(rate, snow.EmissionRateMultiplier);
    }

    [Fact]
    public void The_stars_follow_the_runner_along_the_track_when_the_scene_shows_them()
    {
        var effects = Effects(DeviceInfo.PerformanceLevel.High, stars: true);
        var start = effects._stars!.Position;
        _runner.z = 250f;
        _t.Frames(1);
        Assert.True(effects._stars.SceneObject.ActiveSelf);
        // Unlike the snow, the stars keep their starting Z as a distance to the runner: a run to
        // 250 moves them by exactly 250.
        Assert.Equal(start with { Z = start.Z + 250f }, effects._stars.Position);
    }

    private sealed class EnableCounter : Behaviour
    {
        /// <summary>
        /// Counts activations. Switching on an object that is already active raises no OnEnable, so
        /// a count of 2 after two starts means that the second start switched it off first.
        /// </summary>
        public int Enables;
        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void A_second_speed_up_start_restarts_the_particles_and_a_second_stop_changes_nothing()
    {
        var effects = Effects(DeviceInfo.PerformanceLevel.High);
        var counter = effects.speedup!.AddComponent<EnableCounter>();
        Assert.Same(_model.Transform, effects.speedupFollow!.Target);

        effects.SetSpeedupActive();
        effects.SetSpeedupActive();
        Assert.Equal(2, counter.Enables);
        Assert.True(effects.speedup.ActiveInHierarchy);
        Assert.True(effects.speedupFollow.Enabled);

        effects.SetSpeedupDeactive();
        effects.SetSpeedupDeactive();
        Assert.False(effects.speedup.ActiveInHierarchy);
        Assert.False(effects.speedupFollow.Enabled);
    }

    [Fact]
    public void The_jump_roll_burst_plays_at_the_foot_with_its_offset()
    {
        var effects = Effects(DeviceInfo.PerformanceLevel.High);
        // The argument becomes the Z part of the follow offset, so -4 places the burst four units
        // behind the foot joint along that axis.
        effects.SetJumpRool(-4f);
        Assert.Same(_model.footJoint, effects.jumpRollFollow!.Target);
        Assert.Equal(new Vector3(0f, 0f, -4f), effects.jumpRollFollow.Offset);
        Assert.True(effects.jumpRollFollow.Enabled);
        Assert.True(effects.jumpRoolPs!.IsPlaying);
    }
}
