/*
 * Drives the runner's animation driver through boards, rafts, jetpack, sneakers, water boards,
 * boat and ball, and checks two results: which clip names its animation sets hold, and which clips
 * the runner's and the board's players were told to start. Tests set the rig's ride flags first
 * and then call the driver's event methods, since the look to return to depends on which ride is
 * still active. Clips are compared as text, with a bar before a queued clip. A board has its own
 * player and follows the runner by clip name, falling back to its default clip for many moves.
 */
using LaneRunner.Tests.Presentation;

namespace LaneRunner.Tests.RideLooks;

/// <summary>Boards, rafts and water boards on the runner's driver, with the ride flags scripted.</summary>
public sealed class BoardAndRaftLookTests : IDisposable
{
    private readonly DriverRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterRendering Driver => _rig.Driver;
    private Animations Names => Driver.animations;

    /// <summary>A copy of board 0's template, as the board modifier puts it on the runner.</summary>
    private static SceneObject BoardZero() => SceneObject.Instantiate(HelmetModelPreviewFactory.Instance!.GetHelmetSelection(0)!.helmetTemplate!);

    /// <summary>A board with a clip player, its own run table and an empty jump table.</summary>
    private static SceneObject OwnBoard(bool withTables)
    {
        var board = new SceneObject("Own board");
        // With automatic playback off, a clip found on this player was started by the driver.
        board.AddComponent<ClipPlayer>().PlayAutomatically = false;
        if (!withTables) return board;
        var pairs = board.AddComponent<HelmetRendering>();
        pairs.defaultHelmetAnimation = new AnimationClip("own_idle", 1f, WrapMode.Loop);
        // The same clip name serves runner and board, which is what lets the board follow the
        // runner by name. The jump table is left unset to exercise the fallback.
        pairs.tables.runAnimations = [new AnimationPair(new AnimationClip("own_run", 0.6f, WrapMode.Loop), new AnimationClip("own_run", 0.6f, WrapMode.Loop))];
        return board;
    }

    private static string Describe(ClipPlayer player) => ClipProbe.Describe(player);

    [Fact]
    public void A_board_without_tables_takes_board_zeros_and_an_empty_jump_table_alone_falls_back()
    {
        var zero = Driver.defaultHelmetRendering!.tables;
        _rig.Rides.BoardActive = true;
        Driver.OnSwitchToHelmet(OwnBoard(withTables: false));
        Assert.Equal(["H_run"], Names.RUN);
        Assert.Equal(zero.jumpAnimations.Select(p => p.characterAnimationClip!.Name), Names.JUMP);
        Assert.Equal(["H_getOn"], Names.GET_ON);
        Assert.Equal(LaneRunner.Content.Presentation.RideLookContent.BoardIdle, Names.DEFAULT_ANIMATION);

        // The fallback works table by table: the run and idle clips are the board's own, while the
        // empty jump and landing tables are filled from board zero.
        Driver.OnSwitchToHelmet(OwnBoard(withTables: true));
        Assert.Equal(["own_run"], Names.RUN);
        Assert.Equal(zero.jumpAnimations.Select(p => p.characterAnimationClip!.Name), Names.JUMP);
        Assert.Equal(["H_landing"], Names.LAND);
        Assert.Equal("own_idle", Names.DEFAULT_ANIMATION);
        // The board's clip must also be added to the runner's own player, or the new run name
        // could not be played there.
        Assert.True(_rig.Clips.Contains("own_run"));
    }

    [Fact]
    public void A_board_clip_player_without_the_picked_name_plays_the_default_clip()
    {
        _rig.Rides.BoardActive = true;
        var board = OwnBoard(withTables: true);
        Driver.OnSwitchToHelmet(board);
        var player = board.GetComponent<ClipPlayer>()!;
        // The loop's clip has no board clip of its name.
        Driver.OnStartCircle(SwipeDir.Left);
        Assert.Equal("Run1~0.15", ClipProbe.Started(_rig.Clips));
        Assert.Equal("own_idle~0.15", ClipProbe.Started(player));
        // The run clip does exist on this board, so the default clip is no longer used.
        Driver.OnRun();
        Assert.Equal("own_run~0.3", ClipProbe.Started(player));
    }

    /// <summary>
    /// In the air the runner skips the get-on clip and goes straight to hang time, while the board
    /// still plays its get-on clip and queues hang time behind it. On the ground both play get-on,
    /// then run.
    /// </summary>
    [Theory]
    [InlineData(true, "H_hangtime~0.2", "H_getOn~0.1 | H_hangtime~0.2")]
    [InlineData(false, "H_getOn~0.1 | H_run~0.2", "H_getOn~0.1 | H_run~0.2")]
    public void Getting_on_in_the_air_plays_the_hang_time_at_once_and_queues_it_on_the_board(bool inAir, string runner, string board)
    {
        _rig.Rides.BoardActive = true;
        _rig.RunOnly();
        var o = BoardZero();
        _rig.Runner.isJumping = inAir;
        Driver.OnSwitchToHelmet(o);
        // The flag is needed only during the switch, when the choice between hang time and run is
        // made.
        _rig.Runner.isJumping = false;
        Assert.Equal(runner, _rig.Clip);
        Assert.Equal(board, Describe(o.GetComponent<ClipPlayer>()!));
        // The hang-time clip is picked on the ground as well, ready for a later jump.
        Assert.Equal("H_hangtime", Driver.hangtimeAnimation);
        Assert.Same(o, Driver.currentHelmet);
    }

    [Fact]
    public void A_jetpack_stop_on_the_board_puts_the_board_look_back_and_plays_no_hang_time()
    {
        _rig.Rides.BoardActive = true;
        var o = BoardZero();
        Driver.OnSwitchToHelmet(o);
        // The jetpack goes on over an active board, so the run names change while the board itself
        // stays attached. Its stop must then restore the board's set instead of the plain one.
        Driver.OnSwitchToFlypack(false);
        Assert.Equal(["flypack_run"], Names.RUN);
        Assert.True(Driver.CharacterModel!.Feiji!.ActiveSelf);
        Driver.FlypackOnStop();
        Assert.Equal(["H_run"], Names.RUN);
        // The board look comes back through the get-on sequence, not through a hang time, although
        // the jetpack has just ended.
        Assert.Equal("H_getOn~0.1 | H_run~0.2", _rig.Clip);
        Assert.False(Driver.CharacterModel.Feiji.ActiveSelf);
        Assert.All(Driver.CharacterModel.meshFlypack, m => Assert.False(m!.Enabled));
        Assert.False(Driver.CharacterModel.animFlypack!.Enabled);
        Assert.Same(o, Driver.currentHelmet);
    }

    [Fact]
    public void A_board_ride_after_a_raft_ride_gets_its_run_hang_time_and_landing_clips()
    {
        var raft = SceneObject.Instantiate(Resources.LoadTemplate(Raft.TemplatePath)!);
        _rig.Rides.RaftActive = true;
        Driver.OnSwitchToRaft(raft);
        var raftPlayer = raft.GetComponentInChildren<ClipPlayer>()!;
        Assert.Equal(["R_run"], Names.RUN);
        Assert.Equal("R_run~0.2", ClipProbe.Started(raftPlayer));
        Assert.Equal(["R_getOn"], Names.GET_ON);
        // The flag is cleared before the end call, so that no ride is active and the plain set is
        // restored.
        _rig.Rides.RaftActive = false;
        Driver.OnEndRaft();
        Assert.Equal(["run"], Names.RUN);

        _rig.Rides.BoardActive = true;
        var o = BoardZero();
        Driver.OnSwitchToHelmet(o);
        var board = o.GetComponent<ClipPlayer>()!;
        // Lets the get-on clip and the run queued behind it pass, so that the clips below come
        // from the calls that follow.
        _rig.Frames(60);
        Driver.OnRun();
        // A raft name left in one of the sets would not exist on this board, and its idle clip
        // would start instead. Run, hang time and landing are therefore checked one by one.
        Assert.Equal("H_run~0.3", ClipProbe.Started(board));
        Driver.OnHangtime();
        Assert.Equal("H_hangtime~0.3", ClipProbe.Started(board));
        Driver.OnLanding(_rig.Runner.Transform);
        Assert.Equal("H_landing~0.1 | H_run~0.2", Describe(board));
    }

    [Fact]
    public void The_super_sneakers_take_their_run_unless_a_board_holds_its_tables()
    {
        _rig.Rides.SuperShoesActive = true;
        Driver.OnSwitchToSuperShoes();
        Assert.Equal(["superShoes_run"], Names.RUN);
        Assert.Equal("superShoes_run~0.3", ClipProbe.Started(_rig.Clips));
        _rig.Rides.BoardActive = true;
        Driver.OnSwitchToHelmet(BoardZero());
        // The sneakers end while the board is active, so their stop must leave the board's run in
        // place.
        Driver.SuperShoesOnStop();
        Assert.Equal(["H_run"], Names.RUN);
        _rig.Rides.BoardActive = false;
        _rig.Rides.SuperShoesActive = false;
        // With both flags off, this drops the board's tables. A sneakers stop after that must find
        // the plain run and no board rendering.
        Driver.OnSwitchToRunning();
        Driver.SuperShoesOnStop();
        Assert.Equal(["run"], Names.RUN);
        Assert.Null(Driver.helmetRendering);
    }

    [Fact]
    public void A_water_board_marks_its_lane_and_leaving_it_sideways_getting_off_or_a_revive_give_the_run_back()
    {
        // The argument is a lane index, so 1 marks the middle of three entries.
        Driver.OnGetOnWaterBoard(1);
        Assert.Equal([false, true, false], Driver.waterBoards);
        Assert.True(Driver.isOnWaterBoard);
        Assert.Equal(["waterboard_run"], Names.RUN);
        Assert.Equal("waterboard_run~0.1", ClipProbe.Started(_rig.Clips));
        // A lane change toward the marked lane keeps the look, one away from it gives the run back.
        Driver.OnHandleWaterBoard(1);
        Assert.Equal("waterboard_run~0.1", ClipProbe.Started(_rig.Clips));
        // Lane 2 is unmarked, so the look ends, but the mark on lane 1 stays. That is why moving
        // back to lane 1 below restores the look without another get-on call.
        Driver.OnHandleWaterBoard(2);
        Assert.False(Driver.isOnWaterBoard);
        Assert.Equal(["run"], Names.RUN);
        Assert.Equal("run~0.3", ClipProbe.Started(_rig.Clips));
        Driver.OnHandleWaterBoard(1);
        Assert.True(Driver.isOnWaterBoard);
        Assert.Equal(["waterboard_run"], Names.RUN);

        // Getting off clears the mark itself, unlike a sideways move, so the lane no longer brings
        // the look back.
        Driver.OnGetOffWaterBoard(1);
        Assert.Equal([false, false, false], Driver.waterBoards);
        Assert.Equal(["run"], Names.RUN);
        Assert.Equal("run~0.3", ClipProbe.Started(_rig.Clips));

        // Here no get-off call arrives. The revive has to clear the marks, or a later move into
        // lane 0 would bring the water look back.
        Driver.OnGetOnWaterBoard(0);
        Driver.OnRevive();
        Driver.OnSwitchToRunning();
        Assert.Equal([false, false, false], Driver.waterBoards);
        Assert.Equal(["run"], Names.RUN);
    }

    [Fact]
    public void Getting_off_a_water_board_on_a_board_unmarks_the_lane_and_leaves_the_board_look_and_its_clips_alone()
    {
        _rig.Rides.BoardActive = true;
        var o = BoardZero();
        Driver.OnSwitchToHelmet(o);
        // The get-on clip must be over by now; otherwise the last check could not tell a restarted
        // one from the first.
        _rig.Frames(60);
        Driver.OnGetOnWaterBoard(1);
        var board = o.GetComponent<ClipPlayer>()!;
        string runner = _rig.Clip, boardClips = Describe(board);
        // Holds the array itself, so the identity check below fails even if an equal set of names
        // were assigned again.
        var run = Names.RUN;

        Driver.OnGetOffWaterBoard(1);
        Assert.Equal([false, false, false], Driver.waterBoards);
        Assert.False(Driver.isOnWaterBoard);
        Assert.Same(run, Names.RUN);
        Assert.Equal(runner, _rig.Clip);
        Assert.Equal(boardClips, Describe(board));
        Assert.DoesNotContain("getOn", _rig.Clip);
    }

    [Fact]
    public void The_moto_boat_and_the_ball_swap_their_sets_in_and_the_boat_s_stop_makes_the_runner_jump()
    {
        Driver.OnMotoBoatStart();
        Assert.Equal(["motoboat_run"], Names.RUN);
        Assert.Equal(["motoboat_getIn"], Names.INTOMINECAR);
        Assert.Equal("motoboat_run", ClipProbe.Started(_rig.Clips));
        // The stop is sent through the boat, not the driver, so this also covers the driver's
        // subscription to it.
        MotoBoat.Instance!.NotifyMotoBoatStop();
        Assert.True(_rig.Runner.isJumping);
        Assert.Equal(["run"], Names.RUN);
        // Entries the plain look does not restore keep the last ride's names.
        Assert.Equal(["motoboat_getOut"], Names.LEAVEMINECAR);
        _rig.Settle();

        Driver.OnYoKaBallStart();
        Assert.Equal(["ball_run"], Names.RUN);
        Assert.Equal(["ball_jump"], Names.JUMP);
        Assert.Equal(["ball_hangtime"], Names.HANGTIME);
        // The ball's stop brings back the plain run, as the boat's did.
        Driver.OnYoKaBallStop();
        Assert.Equal(["run"], Names.RUN);
    }

    [Fact]
    public void The_stunts_on_a_board_play_the_same_clips_on_the_board()
    {
        _rig.Rides.BoardActive = true;
        var o = BoardZero();
        Driver.OnSwitchToHelmet(o);
        var board = o.GetComponent<ClipPlayer>()!;
        var rows = new List<string>();
        // Records runner and board together after each call. No frames run between the calls, so a
        // row shows what was started or queued, and a board the call did not touch repeats its
        // previous text.
        void Row(Action act)
        {
            act();
            rows.Add($"{_rig.Clip} / {Describe(board)}");
        }
        Row(() => Driver.WallWalkingOnJumpAheadStart(SwipeDir.Right));
        Row(() => Driver.OnLeaveWallRun(SwipeDir.Left));
        Row(() => Driver.OnStartCircle(SwipeDir.Left));
        Row(() => Driver.OnLeaveCircle(SwipeDir.Right));
        Row(() => Driver.OnOneJump(1));
        Row(() => Driver.OnOneHangtime(1));
        Row(() => Driver.OnTwoJump());
        Row(() => Driver.OnTwoHangtime());
        // Names the board lacks, such as Run1 or landing1, become its idle clip at the runner's
        // number. Names it has, such as H_getOn and the queued H_run, play on both.
        Assert.Equal(
        [
            // The wall run calls the board by the runner's names, without the default clip: this board has none of them.
            "startWallRun~0.1 | wallRun~0.1 / H_getOn~0.1 | H_run~0.2",
            "endWallRun~0.1 / H_getOn~0.1 | H_run~0.2",
            "Run1~0.15 / hoverboard_idle~0.15",
            "landing1~0.15 | H_run~0.2 / hoverboard_idle~0.15 | H_run~0.2",
            "H_Boardslide_jump~0.15 / hoverboard_idle~0.15",
            "H_Boardslide_jump~0.3 / hoverboard_idle~0.3",
            "H_getOn~0.15 / H_getOn~0.15",
            "H_Boardslide~0.3 / hoverboard_idle~0.3",
        ], rows);
        Assert.Equal("H_Boardslide_jump", Driver.landingAnimation);
    }
}
