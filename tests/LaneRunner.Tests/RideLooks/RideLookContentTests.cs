/*
 * Holds the shipped ride assets against the code that plays them, on a run built by DriverRig. The
 * first test reads pair tables straight from the board and raft templates. The second calls the
 * driver's ride callbacks in turn and looks up the clip names each look leaves in
 * Driver.animations. The third steps frames and compares values read before and after. The look in
 * force is shared state on one driver, so each check must directly follow its switch, and ride
 * flags in _rig.Rides are set before the switch they belong to.
 */
using LaneRunner.Tests.Presentation;

namespace LaneRunner.Tests.RideLooks;

/// <summary>The shipped ride content: every pair table sound, and every name a ride look writes playable.</summary>
public sealed class RideLookContentTests : IDisposable
{
    private readonly DriverRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CharacterRendering Driver => _rig.Driver;

    [Fact]
    public void Every_shipped_board_and_raft_table_pairs_a_runner_clip_and_board_zero_fills_every_installed_table()
    {
        var factory = HelmetModelPreviewFactory.Instance!;
        Assert.NotEmpty(factory.HelmetSelector);
        foreach (var selection in factory.HelmetSelector)
        {
            var template = selection.helmetTemplate!;
            Assert.NotNull(template.GetComponent<ClipPlayer>());
            var pairs = template.GetComponent<HelmetRendering>();
            Assert.NotNull(pairs);
            Assert.NotNull(pairs.defaultHelmetAnimation);
            // The helper answers with the position of a pair that lacks its runner clip, so -1
            // means that none was found.
            foreach (var table in pairs.tables.Installed()) Assert.Equal(-1, AnimationPair.FirstWithoutCharacter(table));
        }
        // Board zero alone must also have something in each installed table; the loop above does
        // not ask that of the other boards.
        Assert.All(factory.GetHelmetSelection(0)!.helmetTemplate!.GetComponent<HelmetRendering>()!.tables.Installed(), Assert.NotEmpty);

        var raft = Resources.LoadTemplate(Raft.TemplatePath)!;
        // The raft's clip player sits on a child that may be inactive in the template, whereas a
        // board carries its player on the root.
        Assert.NotNull(raft.GetComponentInChildren<ClipPlayer>(includeInactive: true));
        var raftPairs = raft.GetComponent<RaftRendering>()!;
        Assert.NotNull(raftPairs.defaultAnimation);
        // These tables are listed by hand, so a table added to RaftRendering is not checked until
        // it is named here too.
        foreach (var table in new[] { raftPairs.runAnimations, raftPairs.landAnimations, raftPairs.jumpAnimations, raftPairs.hangtimeAnimations,
                     raftPairs.rollAnimations, raftPairs.dodgeLeftAnimations, raftPairs.dodgeRightAnimations, raftPairs.grindAnimations,
                     raftPairs.grindLandAnimations, raftPairs.getOnRaftAnimations })
        {
            Assert.NotEmpty(table);
            Assert.Equal(-1, AnimationPair.FirstWithoutCharacter(table));
        }
    }

    [Fact]
    public void Every_name_a_ride_look_writes_is_on_the_runner_s_clip_player_and_the_jetpack_machine_has_its_states()
    {
        // Misses are gathered and asserted once at the end, so a single run reports them for the
        // whole tour of looks.
        var missing = new List<string>();
        // Reads Driver.animations at the moment of the call, so it judges whatever look the
        // preceding driver call installed. An empty STUMBLE under the raft, for example, is
        // recorded as "raft: STUMBLE is empty".
        void Check(string look)
        {
            var a = Driver.animations;
            var entries = new (string, string[])[]
            {
                ("RUN", a.RUN), ("LAND", a.LAND), ("JUMP", a.JUMP), ("HANGTIME", a.HANGTIME), ("ROLL", a.ROLL), ("DODGE_LEFT", a.DODGE_LEFT),
                ("DODGE_RIGHT", a.DODGE_RIGHT), ("GET_ON", a.GET_ON), ("GRIND", a.GRIND), ("STUMBLE", a.STUMBLE), ("STUMBLE_MIX", a.STUMBLE_MIX),
                ("START_WALLRUN_LEFT", a.START_WALLRUN_LEFT), ("WALLRUN_RIGHT", a.WALLRUN_RIGHT), ("END_WALLRUN_LEFT", a.END_WALLRUN_LEFT),
                ("CIRCLE_LEFT_RUNNGING", a.CIRCLE_LEFT_RUNNGING), ("CIRCLE_RIGHT_LANDING", a.CIRCLE_RIGHT_LANDING), ("HOVER_LEFT_JUMP", a.HOVER_LEFT_JUMP),
                ("HOVER_RIGHT_HANGTIME", a.HOVER_RIGHT_HANGTIME), ("SLIDE", a.SLIDE), ("JUMP_LEFT", a.JUMP_LEFT), ("JUMP_HANGTIME", a.JUMP_HANGTIME),
            };
            foreach (var (entry, names) in entries)
            {
                // An empty array would slip through the loop below without a word, so it is a miss
                // of its own.
                if (names.Length == 0) missing.Add($"{look}: {entry} is empty");
                foreach (var name in names)
                {
                    if (!Driver.characterAnimation!.Contains(name)) missing.Add($"{look}: {entry} '{name}'");
                }
            }
        }
        Driver.OnSwitchToRunning();
        Check("running");
        Driver.OnMineCarStart();
        Check("mine cart");
        // These cart entries are asserted on the spot, while the cart look is still on; a missing
        // clip ends the test before the later looks are tried.
        foreach (var entry in new[] { Driver.animations.INTOMINECAR, Driver.animations.LEAVEMINECAR, Driver.animations.SPEEDUPENDLESS, Driver.animations.MINEFALLING })
            Assert.All(entry, n => Assert.True(Driver.characterAnimation!.Contains(n), n));
        Driver.OnMotoBoatStart();
        Check("moto boat");
        Driver.OnYoKaBallStart();
        Check("ball");
        Driver.SpringJumpOnStart();
        Check("pogo stick");
        Driver.OnSwitchToFlypack(false);
        Check("jetpack");
        // Both end callbacks are called, in the order a real flight raises them, before the next
        // look goes on.
        Driver.FlypackOnWillEnd();
        Driver.FlypackOnStop();
        Driver.OnGetOnWaterBoard(1);
        Check("water board");
        Driver.OnGetOffWaterBoard(1);
        // Raised before the switch and dropped before the board's flag goes up, so the two rides
        // never count as active together.
        _rig.Rides.SuperShoesActive = true;
        Driver.OnSwitchToSuperShoes();
        Check("super sneakers");
        _rig.Rides.SuperShoesActive = false;
        _rig.Rides.BoardActive = true;
        Driver.OnSwitchToHelmet(SceneObject.Instantiate(HelmetModelPreviewFactory.Instance!.GetHelmetSelection(0)!.helmetTemplate!));
        Check("board");
        _rig.Rides.BoardActive = false;
        Driver.OnSwitchToRunning();
        _rig.Rides.RaftActive = true;
        Driver.OnSwitchToRaft(SceneObject.Instantiate(Resources.LoadTemplate(Raft.TemplatePath)!));
        Check("raft");
        Assert.Empty(missing);

        // The jetpack model is driven by a state machine and not by the clip player, so its states
        // are looked up by name on the first layer.
        var machine = Driver.CharacterModel!.animFlypack!.Controller!;
        foreach (var state in new[] { "up", "down", "dodge_left", "dodge_right" }) Assert.NotNull(machine.Layers[0].Find(state));
    }

    [Fact]
    public void The_shipped_run_moves_its_clouds_streams_its_speed_lines_with_the_run_and_scrolls_the_jetpack_smoke()
    {
        var clouds = LaneRunner.Engine.World.Current.FindObjectsOfType<MoveCloud>();
        Assert.Equal(4, clouds.Count);
        float x = clouds[0].Transform.LocalPosition.X;
        _rig.Frames(5);
        Assert.NotEqual(x, clouds[0].Transform.LocalPosition.X);

        var effects = Driver.CharacterRenderingEffects!;
        effects.SetSpeedupActive();
        _rig.Frames(2);
        var lines = effects.speedup!.GetComponent<ParticleSystem>()!;
        // The lines start at one and a half times the run's speed, compared to three decimals: a
        // speed of 100 would ask for 150.
        Assert.Equal(_rig.Game.currentSpeed * 1.5f, lines.StartSpeed, 3);

        _rig.Rides.JetpackActive = true;
        Driver.OnSwitchToFlypack(false);
        var smoke = Driver.CharacterModel!.Feiji!.GetComponentInChildren<JetPackCloud>()!;
        // Read after the switch, so the difference below comes from the ten frames of flight and
        // not from putting the jetpack on.
        float offset = smoke.material!.GetTextureOffset(JetPackCloud.MainTexture).X;
        _rig.Frames(10);
        Assert.NotEqual(offset, smoke.material.GetTextureOffset(JetPackCloud.MainTexture).X);
        Driver.FlypackOnStop();
    }
}
