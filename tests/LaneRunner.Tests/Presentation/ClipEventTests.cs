/*
 * Plays the runner's clips and steps frames until the events they carry have fired, then reads the
 * effect on shadow, particles, sound or clip speed. Each test has its own DriverRig, which boots a
 * run on a flat floor and, when disposed, fails the test on unexpected warnings or errors in the
 * log. Tests that need a model apart from the runner build one through MenuCopy.
 */
namespace LaneRunner.Tests.Presentation;

/// <summary>The clip events the runner's clips carry reach the model's event targets.</summary>
public sealed class ClipEventTests : IDisposable
{
    private readonly DriverRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The jump and hit clips are added from the driver's lists, so the copy plays the same clips,
    /// with the same events, as the runner.
    /// </summary>
    private CharacterModel MenuCopy()
    {
        var copy = SceneObject.Instantiate(_rig.Driver.characterModelTemplate!).GetComponent<CharacterModel>()!;
        foreach (var clip in _rig.Driver.defaultAnimations.jump) copy.characterAnimation!.AddClip(clip);
        foreach (var clip in _rig.Driver.defaultAnimations.hitMid) copy.characterAnimation!.AddClip(clip);
        return copy;
    }

    [Fact]
    public void A_jump_hides_and_shows_a_menu_copys_shadow_and_leaves_the_runners_to_the_ground()
    {
        var copy = MenuCopy();
        copy.characterAnimation!.Play("jump");
        _rig.Frames(6);
        Assert.False(copy.meshBlobShadow!.Enabled);
        // The shadow is off at frame 6 and back by frame 30.
        _rig.Frames(24);
        Assert.True(copy.meshBlobShadow.Enabled);

        var runnerShadow = _rig.Driver.characterModel!.meshBlobShadow!;
        _rig.Clips.Play("jump");
        _rig.Frames(6);
        Assert.True(runnerShadow.Enabled);
    }

    [Fact]
    public void The_somersault_lands_with_the_burst_behind_the_runner()
    {
        _rig.Clips.Play("jump_salto");
        _rig.Frames(32);
        var effects = _rig.Driver.characterRenderingEffects!;
        Assert.Equal(new Vector3(0f, 0f, -4f), effects.jumpRollFollow!.Offset);
        Assert.True(effects.jumpRoolPs!.IsPlaying);
    }

    [Fact]
    public void A_death_clip_sounds_the_fall_to_the_ground()
    {
        var fall = AudioPlayer.Instance!.GetAudioSource(CharacterShadow.FallSound)!;
        _rig.Clips.Play("hitMid");
        _rig.Frames(35);
        // Silence after 35 frames and sound by 40 pin the event between those two points.
        Assert.False(fall.IsPlaying);
        _rig.Frames(5);
        Assert.True(fall.IsPlaying);
    }

    [Fact]
    public void Only_the_first_speed_event_ever_sets_the_run_clips_pace()
    {
        // The run clip has played since the run started, so its first event has already acted.
        Assert.True(RunnerAnimation.addedListeners);
        // At top speed an event that still acted would move the pace away from the 1 set below.
        _rig.Game.currentSpeed = _rig.Game.speed.max;
        var run = _rig.Clips["run"]!;
        run.Speed = 1f;
        _rig.Clips.Stop();
        _rig.Clips.Play("run");
        _rig.Frames(2);
        Assert.Equal(1f, run.Speed);
    }

    [Fact]
    public void The_first_speed_event_follows_the_game_speed()
    {
        var sneakers = _rig.Driver.SuperShoesAnimations.run[0];
        var player = MenuCopy().characterAnimation!;
        player.AddClip(sneakers);
        // The starting run has already set this private flag, so it is cleared by reflection to
        // make the next event count as the first.
        var field = typeof(RunnerAnimation).GetField("s_addedListeners", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        ((WorldStatic<bool>)field.GetValue(null)!).Value = false;
        // Has to come before the speed is set, or a run-state step could change it again.
        _rig.HoldStill();
        _rig.Clips.Stop();
        _rig.Game.currentSpeed = _rig.Game.speed.min * 1.5f;

        player.Play(sneakers.Name);
        _rig.Frames(1);

        Assert.Equal(1.25f, player[sneakers.Name]!.Speed);
        Assert.True(RunnerAnimation.addedListeners);
    }
}
