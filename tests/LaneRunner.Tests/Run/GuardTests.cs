/*
 * Checks the guard that follows the runner, reached through Boss.Instance: his distance, whether
 * his figures show, his proximity sound, and his moves when the runner jumps, dodges, rolls,
 * stumbles or dies. Most tests bring him close with Stumble, run the rig for a set time and
 * compare distance, visibility and sound. The waits depend on the guard's own timings, so changing
 * the length of a stumble, the drop back or the fade means working them out again.
 */
using LaneRunner.Content.Run;

namespace LaneRunner.Tests.Run;

/// <summary>The chasing guard of the game scene behind a runner on a flat floor.</summary>
public sealed class GuardTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Boss Guard => Boss.Instance!;
    private Character Runner => _rig.Runner;
    private AudioSource Loop => Guard.audioSource!;

    /// <summary>
    /// Looks at the first child of each enemy, because that is the object switched on and off,
    /// while the enemy itself carries the position.
    /// </summary>
    private bool FiguresShown => Guard.enemies.All(e => e.GetChild(0).SceneObject.ActiveSelf);

    private void Stumble() => Runner.HandleStumble(Character.StumbleType.Bush, Character.StumbleHorizontalHit.Center, Character.StumbleVerticalHit.Lower, "bush", true);

    [Fact]
    public void After_the_intro_the_guard_falls_back_out_of_sight_and_a_stumble_brings_him_close_until_it_ends()
    {
        // Long enough for the 1.5 s drop back and the 3 s sound fade after the intro, both of
        // which must end before he is hidden.
        _rig.Seconds(3.1f);
        Assert.Equal(Guard.distanceToCharacterMax, Guard.distanceToCharacter);
        Assert.False(Guard.isShowing);
        Assert.False(FiguresShown);
        Assert.False(Loop.IsPlaying);

        Stumble();
        Assert.True(Guard.isShowing && FiguresShown);
        Assert.True(Loop.IsPlaying);
        // Caught in mid-approach: the distance is still between its limits here and reaches the
        // minimum by 0.75 s.
        _rig.Seconds(0.35f);
        Assert.InRange(Guard.distanceToCharacter, 20f, 40f);
        _rig.Seconds(0.4f);
        Assert.Equal(Guard.distanceToCharacterMin, Guard.distanceToCharacter);
        Assert.Equal(Guard.guardProximityLoopVolume, Loop.Volume, 0.001f);
        Assert.Equal(Runner.Transform.Position.Z - Guard.distanceToCharacterMin, Guard.Transform.Position.Z, 0.01f);
        Assert.Equal(Runner.Transform.Position.X, Guard.Transform.Position.X, 0.1f);

        // The stumble lasts 5 s; then the guard drops back over 1.5 s, and the loop fades over 3 s before he hides.
        _rig.Seconds(4.3f + 1.6f);
        // By now 0.35 + 0.4 + 5.9 = 6.65 s have passed since the stumble. That is beyond 5 + 1.5 =
        // 6.5, so he is at full distance, but short of 5 + 3 = 8, so he still shows. The next wait
        // takes the total to 8.15 s.
        Assert.Equal(Guard.distanceToCharacterMax, Guard.distanceToCharacter);
        Assert.True(Guard.isShowing);
        _rig.Seconds(1.5f);
        Assert.False(Guard.isShowing);
        Assert.False(Loop.IsPlaying);
    }

    [Fact]
    public void A_catch_up_while_close_changes_nothing_and_falling_back_while_dead_keeps_him_shown()
    {
        Stumble();
        _rig.Seconds(0.3f);
        float distance = Guard.distanceToCharacter;
        Guard.CatchUp();
        _rig.Frames(1);
        // The distance keeps shrinking, so a second call during the approach does not start it
        // over.
        Assert.True(Guard.distanceToCharacter < distance);

        _rig.Seconds(0.5f);
        // Death is set directly on the game, with no crash, so that falling back is the one thing
        // tested. After 3.2 s the fade is over and the sound has stopped, but a dead runner keeps
        // him in view.
        _rig.Game.isDead = true;
        Guard.ResetCatchUp();
        _rig.Seconds(3.2f);
        Assert.Equal(Guard.distanceToCharacterMax, Guard.distanceToCharacter);
        Assert.True(Guard.isShowing);
        Assert.False(Loop.IsPlaying);
    }

    [Fact]
    public void A_jump_with_the_guard_close_is_reported_at_once_and_he_jumps_when_he_reaches_the_spot()
    {
        Stumble();
        _rig.Seconds(0.8f);
        _rig.Missions.Reports.Clear();
        Runner.Jump();
        Assert.Equal(1, _rig.Missions.Total(TaskTarget.GuardJump));
        // The time he needs to cover his distance at the current speed, which is when he gets to
        // the place where the runner took off. The tolerance of 0.03 s is just under two frames.
        float reach = Guard.distanceToCharacter / _rig.Game.currentSpeed;
        int frames = _rig.FramesUntil(() => Guard.verticalSpeed > 0f);
        Assert.Equal(reach, frames / 60f, 0.03f);
        // He jumps with 70 percent of the runner's take-off speed.
        Assert.Equal(0.7f * Runner.CalculateJumpVerticalSpeed(Runner.jumpHeight), Guard.verticalSpeed, 4f);
        Assert.True(Guard.guardAnimation!["Guard_jump"]!.Enabled);

        // Takes the time past the 5 s of the stumble, so the guard is no longer close and the
        // second jump must not be reported.
        _rig.Seconds(5f);
        _rig.Missions.Reports.Clear();
        _rig.Settle();
        Runner.Jump();
        Assert.Equal(0, _rig.Missions.Total(TaskTarget.GuardJump));
    }

    [Fact]
    public void The_catch_plays_the_set_of_the_runners_death_clip_and_the_figures_close_on_the_runner()
    {
        // The runner's presentation plays its death clip "hitMid" on the head-on stumble.
        (string Clip, float Delay, float Wait)? caught = null;
        Guard.OnCatchPlayer += (clip, delay, wait) => caught = (clip, delay, wait);

        _rig.BlockAhead("HitBarrier", 15f);
        _rig.FramesUntil(() => _rig.Game.isDead);
        // The clip name is "caught_" followed by the runner's death clip, and the delay of 10 / 25
        // is 0.4 s. The tuple is compared exactly, floats included.
        Assert.Equal(("caught_hitMid", 10f / 25f, 1.5f), caught);
        Assert.False(Guard.Enabled);
        Assert.True(Guard.caught);
        Assert.True(Guard.guardAnimation!["Guard_catch_hitMid"]!.Enabled);
        // The figures are given 1.1 s from the death to close in and must end on the runner's own
        // position.
        _rig.Seconds(1.1f);
        Assert.All(Guard.enemies, e => Assert.True(Vector3.Distance(Runner.Transform.Position, e.Position) < 0.01f, $"{e.Position}"));
        Assert.True(Guard.isShowing && FiguresShown);
        var caughtClip = CharacterRendering.Instance!.characterAnimation!["caught_hitMid"]!;
        Assert.Equal(Boss.CatchLayer, caughtClip.Layer);
    }

    [Fact]
    public void A_death_clip_without_a_catch_set_hides_the_guard_and_a_crash_while_flying_catches_nothing()
    {
        var runnerClips = new SceneObject("Runner clips").AddComponent<ClipPlayer>();
        runnerClips.AddClip(new AnimationClip("intoWater", 1f, WrapMode.Once), "intoWater");
        runnerClips.Play("intoWater");
        Stumble();
        Guard.CatchPlayer(runnerClips);
        Assert.False(Guard.isShowing);
        Assert.False(FiguresShown);
        // Confirms the premise: this death clip is not among those that have a catch set.
        Assert.DoesNotContain("intoWater", GuardContent.CaughtDeaths);

        // The figures are shown again, as the call above hid them. With the jetpack state current,
        // the same call leaves them shown and the catch flag unset.
        Guard.ShowEnemies(true);
        _rig.Game.ChangeState(_rig.Game.Jetpack);
        Guard.CatchPlayer(runnerClips);
        Assert.False(Guard.caught);
        Assert.True(Guard.isShowing);
    }

    [Fact]
    public void A_dodge_follows_the_runners_lane_change_and_a_roll_under_a_barrier_rolls_the_guard()
    {
        Runner.ChangeTrack(-1, _rig.LaneTime);
        Assert.True(Guard.guardAnimation!["Guard_dodge_left"]!.Enabled);
        Assert.Equal(_rig.Game.NormalizedGameSpeed, Guard.guardAnimation["Guard_dodge_left"]!.Speed, 0.001f);
        // The roll is raised directly, so no barrier is needed in the way.
        Runner.NotifyOnRollGuard();
        Assert.True(Guard.guardAnimation["Guard_roll"]!.Enabled);
    }

    [Fact]
    public void The_short_sequences_count_and_end_in_their_clips()
    {
        Guard.HitByTrainSequence();
        Assert.Equal(1, GameStats.Instance.guardHitScreen);
        _rig.Seconds(0.7f);
        Assert.True(Guard.guardAnimation!.IsPlaying(Boss.HitIdleClip));

        Guard.FallIntoWater();
        Assert.Equal(1, GameStats.Instance.guardFallWater);
        _rig.Seconds(0.6f);
        Assert.True(Guard.guardAnimation.IsPlaying(Boss.WaterClip));
        // The figures are expected around a point 5 units behind the runner; a radius of 12 leaves
        // room for their spacing.
        var target = Runner.Transform.Position - Vector3.UnitZ * 5f;
        Assert.All(Guard.enemies, e => Assert.True(Vector3.Distance(target, e.Position) < 12f, $"{e.Position} far from {target}"));
    }

    [Fact]
    public void A_pause_pauses_the_loop_and_the_resume_plays_it()
    {
        // The stumble comes first because the loop plays while the guard is near, and without it
        // there would be nothing to pause.
        Stumble();
        Assert.True(Loop.IsPlaying);
        _rig.Game.TriggerPause(true, 0f);
        Assert.True(Loop.IsPaused);
        _rig.Game.TriggerPause(false, 1f);
        Assert.True(Loop.IsPlaying);
    }
}
