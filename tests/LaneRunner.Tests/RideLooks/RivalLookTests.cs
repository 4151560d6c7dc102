/*
 * Checks the rival's animation driver on a rival that RivalRig puts into a run beside the ordinary
 * runner. Most tests call the driver's handlers directly and read the outcome from its own clip
 * player through ClipProbe; the last two raise events through the runner and the game, to see
 * whether the rival answers. The rival's state is set before the call that reads it, such as
 * isStumbling before a stumble or the model's sex before an event level.
 */
using LaneRunner.Tests.Presentation;
using LaneRunner.Tests.Rival;

namespace LaneRunner.Tests.RideLooks;

/// <summary>The rival's animation driver, initialised directly as a race would: nothing of a normal run makes a rival.</summary>
public sealed class RivalLookTests : IDisposable
{
    private readonly RivalRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so a test that destroys the rival has to take its own
    /// reference first.
    /// </summary>
    private AICharacterRendering Driver => _rig.Rival.GetComponent<AICharacterRendering>()!;
    private ClipPlayer Clips => Driver.characterAnimation!;
    private string Clip => ClipProbe.Describe(Clips);

    [Fact]
    public void The_rival_wears_its_own_model_and_clips_and_its_creation_clears_the_shadow_alpha()
    {
        Assert.NotNull(Driver.characterModel);
        Assert.Same(Driver.characterModel, _rig.Rival.characterModel);
        Assert.Same(Driver.Transform, Driver.characterModel!.Transform.Parent);
        // Rival and runner must not share a clip player, or the clips of one would move the other.
        Assert.NotSame(CharacterRendering.Instance!.characterAnimation, Clips);
        foreach (var name in new[] { "run", "jump", "stumbleDeath", "stumbleLeftCorner", "boy_alert", "girl_turn" }) Assert.True(Clips.Contains(name), name);
        // The shadow colour is a global shader value, so it is read from Shader and not from the
        // rival.
        Assert.Equal(0f, Shader.GetGlobalColor(Shaders.Instance.ShadowColor).A);
    }

    [Fact]
    public void A_second_stumble_plays_the_death_stumble_and_leaves_the_rival_in_the_race()
    {
        Driver.OnSwitchToRunning();
        // This flag alone makes the stumble a second one: the same hit without it plays
        // stumbleLeftCorner, as the first case of the next test shows.
        _rig.Rival.isStumbling = true;
        Driver.OnStumble(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "barrier");
        Assert.Equal("stumbleDeath", Clip);
        Assert.False(_rig.Rival.Dead);
        // A stumble that would look fatal must neither count as a death nor take the runner's game
        // out of its running state.
        Assert.Equal(0, _rig.Deaths);
        Assert.Same(_rig.Run.Running, _rig.Run.Game.CharacterState);
    }

    /// <summary>
    /// The type is not enough to choose the clip. A normal hit from the left or right plays a
    /// corner stumble, while a central one goes by height, Upper to hitUpper and Lower to stumble.
    /// A bush plays the same as the low hit.
    /// </summary>
    [Theory]
    [InlineData(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Left, Character.StumbleVerticalHit.Middle, "stumbleLeftCorner | run")]
    [InlineData(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Right, Character.StumbleVerticalHit.Middle, "stumbleRightCorner | run")]
    [InlineData(Character.StumbleType.Side, Character.StumbleHorizontalHit.LeftCorner, Character.StumbleVerticalHit.Middle, "stumbleLeftSide~0.2 | run~0.02")]
    [InlineData(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Upper, "hitUpper~0.07")]
    [InlineData(Character.StumbleType.Normal, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "stumble~0.05 | run~0.5")]
    [InlineData(Character.StumbleType.Bush, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Middle, "stumble~0.05 | run~0.5")]
    public void A_first_stumble_plays_the_rival_s_own_stumbles(Character.StumbleType type, Character.StumbleHorizontalHit h, Character.StumbleVerticalHit v, string expected)
    {
        // Puts the player back to a plain run, so the description holds just what this stumble
        // started.
        Clips.Stop();
        Clips.Play("run");
        Driver.OnStumble(type, h, v, "barrier");
        Assert.Equal(expected, Clip);
    }

    [Fact]
    public void Outside_the_ai_races_the_names_come_from_the_template_s_table()
    {
        // Names found nowhere else in these tests, so seeing them later proves the table was used
        // and not overwritten on the way.
        Driver.animations.RUN = ["Run1"];
        Driver.animations.LAND = ["landing1"];
        Driver.OnIntroRun();
        Assert.Equal(["Run1"], Driver.animations.RUN);
        Driver.OnLanding(_rig.Rival.Transform);
        Assert.Equal("landing1~0.05 | Run1~0.1", Clip);
        Driver.OnGameStart();
        Assert.Equal("Run1~0.3", ClipProbe.Started(Clips));
        _rig.Rival.Jump();
        // The jump names were left alone, so one of the usual three is expected; the split cuts
        // off what follows the tilde, turning "jump2~0.1" into "jump2".
        Assert.Contains(ClipProbe.Started(Clips).Split('~')[0], new[] { "jump", "jump2", "jump_salto" });
    }

    [Fact]
    public void A_destroyed_rival_is_no_longer_called()
    {
        var driver = Driver;
        var alert = driver.animations.ALERT;
        SceneObject.Destroy(_rig.Rival.SceneObject);
        _rig.Run.Frames(1);
        Character.Instance!.NotifyEventLevelStart();
        _rig.Run.Game.StartTopMenu();
        _rig.Run.Frames(2);
        Assert.Same(alert, driver.animations.ALERT);
        // The same event turns this on for a living rival, as the next test shows, so false here
        // means that the event went unheard.
        Assert.False(driver.PlayIdleAnimations);
    }

    [Fact]
    public void An_event_level_start_dresses_the_rival_by_its_own_model_s_sex_and_starts_its_idle_loop()
    {
        var runner = CharacterRendering.Instance!;
        _rig.Rival.model = new Characters.Model { sex = Characters.Sex.Girl };
        Character.Instance!.NotifyEventLevelStart();
        // The array must be the very one held by the runner's driver, chosen by the sex of the
        // rival's model.
        Assert.Same(runner.EventLEevelAnimations_Girl.alertNames, Driver.animations.ALERT);
        Assert.True(Driver.PlayIdleAnimations);
        Assert.Equal("girl_alert", ClipProbe.Started(Clips));
    }
}
