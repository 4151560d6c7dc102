/*
 * Runs the real menu choreography inside the booted game rather than on a hand-made rig. The menu
 * idle is step 0 of the player's sequence, and starting a run breaks it off, plays the exit steps
 * and, once the sequence stops, ends the intro. The guard joins in through the enemy stop event of
 * the top menu. Loops that wait for a run carry a frame limit, so a stuck intro fails an assertion
 * and does not hang.
 */
using LaneRunner.Choreography;
using LaneRunner.Content.Menu;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Menu;

/// <summary>The shipped menu choreography in the booted game: the menu idle, the exit steps of a run's start and the end of the intro.</summary>
public sealed class MenuSequenceInGameTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Looked up anew on each call, so a caller gets the avatar of the render that is current at
    /// that moment.
    /// </summary>
    private static AvatarAnimations RunnerAvatar(Game game) =>
        Character.Instance!.characterModel!.currentRender!.SceneObject.GetComponent<AvatarAnimations>()!;

    [Fact]
    public void In_the_menu_the_runner_stands_at_its_spot_playing_its_avatar_idle()
    {
        var game = RunKit.BootToMenu(_t);
        _t.Seconds(3f);

        var player = game.topMenu!.player!;
        Assert.Same(player, game.pointsManager);
        Assert.IsType<PlayerAvatarAnimation>(player.currentPoint);
        Assert.Equal(MenuScene.MenuSpot, Character.Instance!.Transform.Position);
        var avatar = RunnerAvatar(game);
        Assert.True(avatar.PlayIdleAnimations);
        var clips = Character.Instance!.characterModel!.characterAnimation!;
        Assert.NotNull(clips[avatar.breathName]);
        // The avatar's clips play on the character's own clip player, so the running idle is
        // looked for there.
        Assert.Contains(clips.States, s => s.Enabled && s.Name.StartsWith("avatar_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_start_plays_the_exit_steps_then_the_intro_ends_and_the_guard_hook_runs_once()
    {
        var game = RunKit.BootToMenu(_t);
        var topMenu = game.topMenu!;
        var player = topMenu.player!;
        int chases = 0;
        // Declared before it is assigned, because the lambda names itself to unregister. Removing
        // itself during the event keeps it to one call.
        Action chase = null!;
        // The guard's intro registers its chase the same way.
        chase = () =>
        {
            chases++;
            topMenu.RemoveEnemyOnStopEvent(chase);
        };
        topMenu.AddEnemyOnStopEvent(chase);

        var visited = new List<int>();
        game.StartGame();
        int frames = 0;
        // The limit is 600 frames, ten seconds. The check below the loop tells an arrival from a
        // timeout.
        while (!RunKit.IsUnderWay(game) && frames++ < 600)
        {
            // Notes a step only when the id changes. StartGame has already broken off the idle by
            // the first look, so step 0 is missing and the list reads 1, 2.
            if (player.currentPoint != null && (visited.Count == 0 || visited[^1] != player.list!.currentPointId)) visited.Add(player.list!.currentPointId);
            // Until the stop event has reached the guard hook, the intro must not count as ended.
            if (chases == 0) Assert.False(game.IsIntroEnd);
            _t.Frames(1);
        }

        Assert.True(RunKit.IsUnderWay(game));
        Assert.Equal([1, 2], visited);
        Assert.Equal(1, chases);
        Assert.False(player.Enabled);
        Assert.False(RunnerAvatar(game).PlayIdleAnimations);
        // The exit run takes a little over a second, the hold half a second.
        Assert.InRange(frames, 60, 240);
    }

    [Fact]
    public void Back_in_the_menu_the_idle_plays_again_and_the_next_run_leaves_its_intro_too()
    {
        var game = RunKit.BootAndRun(_t);
        // The second start goes through the same sequence, so the manager that the first run left
        // disabled has to be playing its idle again by now.
        game.StartTopMenu();
        _t.Frames(5);
        Assert.IsType<PlayerAvatarAnimation>(game.topMenu!.player!.currentPoint);
        Assert.True(RunnerAvatar(game).PlayIdleAnimations);

        RunKit.StartRun(_t);

        Assert.True(RunKit.IsUnderWay(game));
    }

    [Fact]
    public void With_the_end_flag_set_a_run_start_stops_the_sequence_at_once_and_the_intro_ends()
    {
        var game = RunKit.BootToMenu(_t);
        // Set before StartGame, so that the sequence meets the flag on its way out. No exit step
        // is left running after one frame, yet the run still gets under way within 120 frames.
        Game.IsEnd = true;

        game.StartGame();
        _t.Frames(1);

        var player = game.topMenu!.player!;
        Assert.Null(player.currentPoint);
        Assert.False(player.Enabled);
        var frames = 0;
        while (!RunKit.IsUnderWay(game) && frames++ < 120) _t.Frames(1);
        Assert.True(RunKit.IsUnderWay(game));
    }
}
