/*
 * Checks how the runner's driver wires its clips and fills the name table that decides which clip
 * a move plays. A DriverRig supplies the driver, the clip player, the runner and switches for the
 * active rides. Tests set those switches or write table entries, call one of the driver's switch
 * methods and then look at the table, often comparing arrays by reference to show that an entry
 * points at a clip set's own cached names and not at an equal copy. The rest cover clip layers,
 * clip lengths and the fallbacks for missing names.
 */
using LaneRunner.Content.Presentation;

namespace LaneRunner.Tests.Presentation;

/// <summary>The runner's animation driver set up as shipped: its clips, its name table and the looks it switches.</summary>
public sealed class RunnerDriverTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so ride flags and table
    /// entries changed through the rig in one case are not carried into the next.
    /// </summary>
    private readonly DriverRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterRendering Driver => _rig.Driver;

    [Fact]
    public void Every_clip_of_the_sets_is_on_the_clip_player_once_even_when_two_sets_share_it()
    {
        var d = Driver.defaultAnimations;
        // The two wall-run starts share one clip object. That gives the duplicate check below a
        // real case: adding the sets one after another without looking for clips already present
        // would list this name twice.
        Assert.Same(d.startWallRunLeft[0], d.startWallRunRight[0]);
        Assert.Equal(Driver.addedAnimClipsNames.Count, Driver.addedAnimClipsNames.Distinct().Count());
        var sets = new[]
        {
            d.run, d.superRun, d.jump, d.hangtime, d.landing, d.dodgeLeft, d.dodgeRight, d.roll, d.stumble, d.stumbleMix, d.stumbleDeath,
            d.hitMid, d.hitUpper, d.hitLower, d.hitMoving, d.fallWater, d.pickChest, d.startWallRunLeft, d.wallRunRight,
            Driver.SuperShoesAnimations.run, Driver.YoKaBallAnimations.jump, Driver.WaterBoardAnimations.run, Driver.jetpackAnimations.run,
            Driver.pogostickClips.hangtime, Driver.EventLEevelAnimations_Girl.idle,
        }.Concat(Driver.MineCarRunAnimations.All()).Concat(Driver.MotoBoatAnimations.All());
        // Compares the object and not just the name, so two sets holding different clips under one
        // name would fail here, as the player can return just one of them.
        foreach (var clip in sets.SelectMany(c => c)) Assert.Same(clip, _rig.Clips.GetClip(clip.Name));
        // The jetpack's climb and descent are added when first played.
        Assert.False(_rig.Clips.Contains(Driver.jetpackAnimations.up[0].Name));
        Assert.Same(_rig.Runner.characterModel, Driver.characterModel);
        Assert.Same(Driver.characterModel!.Transform.Parent, Driver.Transform);
    }

    [Fact]
    public void The_side_clips_blend_over_the_body_from_the_spine_down()
    {
        foreach (var name in new[] { CharacterRendering.MaxSideLeft, CharacterRendering.MaxSideRight })
        {
            var state = _rig.Clips[name]!;
            Assert.Equal((CharacterRendering.SideLayer, 1f), (state.Layer, state.Weight));
            Assert.Equal([Driver.characterModel!.spineTransform!], state.MixingTransforms);
        }
    }

    [Fact]
    public void A_fresh_table_holds_its_defaults_until_the_intro_switches_to_the_plain_run()
    {
        // A separate table is needed to see the defaults, because the rig's own table has already
        // been rewritten by the end of the run's intro.
        var fresh = new Animations();
        Assert.Equal(["run"], fresh.RUN);
        Assert.Equal(["jump", "jump2", "jump_salto"], fresh.JUMP);
        Assert.Equal([""], fresh.STUMBLE_DEATH);
        Assert.Null(fresh.DEFAULT_ANIMATION);

        // After the run's intro the entries are the default set's own cached arrays.
        var a = Driver.animations;
        var d = Driver.defaultAnimations;
        Assert.Same(d.runNames, a.RUN);
        Assert.Same(d.stumbleDeathNames, a.STUMBLE_DEATH);
        Assert.Equal(["stumbleDeath"], a.STUMBLE_DEATH);
        Assert.Equal(["hitUpper"], a.HIT_UPPER);
        Assert.Equal(["stumbleMix"], a.STUMBLE_MIX);
        Assert.Equal(["Run6"], a.SUPERRUN);
    }

    [Theory]
    [InlineData(true, true, "superShoes_run")]
    [InlineData(false, true, "waterboard_run")]
    [InlineData(false, false, "run")]
    public void The_plain_run_is_the_sneakers_run_else_the_water_board_run_else_the_default_run(bool sneakers, bool waterBoard, string run)
    {
        _rig.Rides.SuperShoesActive = sneakers;
        Driver.isOnWaterBoard = waterBoard;
        // A marker that no clip set contains, so the test passes only if the switch really writes
        // RUN.
        Driver.animations.RUN = ["elsewhere"];

        Driver.OnSwitchToRunning();

        Assert.Equal([run], Driver.animations.RUN);
        // The order of the questions matters: with both flags true the expected run is
        // superShoes_run, so the water board counts only when the sneakers are off.
        var expected = sneakers ? Driver.SuperShoesAnimations.runNames : waterBoard ? Driver.WaterBoardAnimations.runNames : Driver.defaultAnimations.runNames;
        Assert.Same(expected, Driver.animations.RUN);
        Assert.Same(Driver.defaultAnimations.jumpNames, Driver.animations.JUMP);
    }

    [Fact]
    public void Entries_the_plain_run_does_not_restore_keep_the_last_looks_names()
    {
        var mine = Driver.MineCarRunAnimations;
        var a = Driver.animations;
        a.INTOMINECAR = mine.intoMineCarNames;
        a.MINEFALLING = mine.mineFallWaterNames;
        a.SPEEDUPENDLESS = mine.speedUpEndLessNames;
        a.LEAVEMINECAR = mine.leaveMineCarNames;
        a.RUN = mine.runNames;

        // Of the five entries written above, this call replaces RUN and leaves the other four
        // pointing at the mine cart's arrays. Code that reads those four after a ride must expect
        // the old names.
        Driver.OnSwitchToRunning();

        Assert.Equal(["minecart_getIn"], a.INTOMINECAR);
        Assert.Same(mine.mineFallWaterNames, a.MINEFALLING);
        Assert.Same(mine.speedUpEndLessNames, a.SPEEDUPENDLESS);
        Assert.Same(mine.leaveMineCarNames, a.LEAVEMINECAR);
        Assert.Same(Driver.defaultAnimations.runNames, a.RUN);
    }

    [Theory]
    [InlineData("boy")]
    [InlineData("girl")]
    public void The_event_level_switch_writes_the_sets_six_entries(string set)
    {
        var clips = set == "boy" ? Driver.EventLEevelAnimations_Boy : Driver.EventLEevelAnimations_Girl;
        Driver.OnSwitchEventLevel(clips);
        var a = Driver.animations;
        // Entries are paired by position, so a new one must be added at the same place in both
        // lists.
        Assert.Equal(
            [clips.alertNames, clips.turnNames, clips.idleNames, clips.winNames, clips.loseNames, clips.stopNames],
            new[] { a.ALERT, a.TURN, a.IDLE, a.WIN, a.LOSE, a.STOP });
        Assert.Equal([set + "_idle", set + "_idle2"], a.IDLE);
    }

    [Fact]
    public void A_board_or_raft_without_a_clip_of_that_name_plays_its_default_which_is_none_before_any_board()
    {
        // DEFAULT_ANIMATION is still null at this point, and the lookups pass that null on to the
        // caller.
        Assert.Null(Driver.GetHelmetAnimationName("run"));
        Assert.Null(Driver.GetRaftAnimationName("run"));
        var board = new SceneObject("board").AddComponent<ClipPlayer>();
        board.AddClip(new AnimationClip("jump", 0.5f));
        Driver.helmetAnimation = board;
        Driver.animations.DEFAULT_ANIMATION = "board_idle";

        Assert.Equal("jump", Driver.GetHelmetAnimationName("jump"));
        Assert.Equal("board_idle", Driver.GetHelmetAnimationName("roll"));
        // The jump clip was put on the board's player only, so the raft lookup does not find it
        // and falls back to the shared default.
        Assert.Equal("board_idle", Driver.GetRaftAnimationName("jump"));
    }

    [Fact]
    public void Picking_from_an_empty_entry_plays_nothing()
    {
        Assert.Equal("", Animations.GetRandomAnimationName([]));
        Assert.Equal("", Animations.GetRandomAnimationName(null));
        _rig.RunOnly();
        Driver.animations.MINEFALLING = [];
        // With the cart active, the fall picks its clip from MINEFALLING, which was just emptied.
        // The run started by RunOnly must therefore still be the last clip shown.
        _rig.Rides.MineCartActive = true;

        Driver.OnFallIntoWater();

        Assert.Equal("run", _rig.Clip);
    }

    [Fact]
    public void Every_clip_of_the_table_defaults_is_on_the_clip_player()
    {
        var fresh = new Animations();
        // Reflection collects each public string array of the table, so a newly added entry is
        // checked without touching this test. Empty names are skipped because they name no clip,
        // and the name is passed as the assert message to show which one is missing.
        var names = typeof(Animations).GetFields().Where(f => f.FieldType == typeof(string[]))
            .SelectMany(f => (string[])f.GetValue(fresh)!).Where(n => n.Length > 0).Distinct();
        Assert.All(names, n => Assert.True(_rig.Clips.Contains(n), n));
    }

    [Fact]
    public void The_clips_that_decide_gameplay_have_their_chosen_lengths()
    {
        // These lengths reach beyond the picture: the dying wait is taken from the hit and water
        // clips, and the runner's roll ends with the roll clip.
        var clips = _rig.Clips;
        Assert.Equal(RunnerClips.Roll, clips["roll"]!.Length);
        Assert.Equal(RunnerClips.Landing, clips["landing"]!.Length);
        Assert.Equal(RunnerClips.HitUpper, clips["hitUpper"]!.Length);
        Assert.Equal(RunnerClips.HitMid, clips["hitMid"]!.Length);
        Assert.Equal(RunnerClips.HitMoving, clips["hitMoving"]!.Length);
        Assert.Equal(RunnerClips.StumbleDeath, clips["stumbleDeath"]!.Length);
        Assert.Equal(RunnerClips.IntoWater, clips["intoWater"]!.Length);
        Assert.Equal(RunnerClips.MineCartGetIn, clips["minecart_getIn"]!.Length);
    }

    [Fact]
    public void Initialising_twice_builds_one_model()
    {
        // The rig's driver already has its model, so the call below is a repeat and must not add
        // another child.
        int children = Driver.Transform.ChildCount;
        Driver.Initialize();
        Assert.Equal(children, Driver.Transform.ChildCount);
    }
}
