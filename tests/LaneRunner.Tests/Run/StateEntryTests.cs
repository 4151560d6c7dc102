/*
 * Drives the Game methods that put the runner into a stunt, pickup or transition state, and checks
 * that the state is prepared and becomes current. The constructor boots a run and places the
 * character at a known spot. The s_entries table pairs an entry's name with the call, a lookup for
 * the state and a check of its values, and the theories pick rows from it by name. Further tests
 * cover entering again, the headstart's conditions and the menus. Dispose releases the world that
 * backs a test.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

public sealed class StateEntryTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    private readonly Game _game;

    public StateEntryTests()
    {
        _game = RunKit.BootAndRun(_t);
        // Three distinct coordinates, none of them zero, let the jump pad checks tell which parts
        // of a start position come from the runner: x 20 and z 400 do, while y 3 is replaced by
        // the height passed in.
        _game.Character!.Transform.Position = new Vector3(20f, 3f, 400f);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Puts the TrackObject on the scene object before T, so it is already there when the stunt
    /// component is attached.
    /// </summary>
    private static T Stunt<T>() where T : Behaviour, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.AddComponent<TrackObject>();
        return o.AddComponent<T>();
    }

    /// <summary>Each entry: the call, the state it enters, and what it must have set.</summary>
    private static readonly Dictionary<string, (Action<Game> Enter, Func<CharacterState?> State, Action Check)> s_entries = new()
    {
        ["wall"] = (g =>
        {
            var wall = Stunt<Wall>();
            wall.height = 30f;
            // The bounds are centred on z 500 and 100 deep, so their far face is at 500 + 50 =
            // 550, which is the endZ expected below.
            wall.Bounds = new Bounds(new Vector3(0f, 0f, 500f), new Vector3(10f, 10f, 100f));
            g.OnStartWall(SwipeDir.Left, wall);
        }, () => WallWalking.Instance, () =>
        {
            Assert.Equal(SwipeDir.Left, WallWalking.Instance!.lastWallDir);
            Assert.Equal(30f, WallWalking.Instance.jumpHeight);
            Assert.Equal(550f, WallWalking.Instance.endZ);
        }
        ),
        ["fly wall"] = (g => g.OnStartWall(Stunt<FlyWallObject>(), left: false, up: true), () => FlyWall.Instance, () =>
        {
            // The call passes a left flag rather than a direction; false has to arrive as
            // SwipeDir.Right.
            Assert.Equal(SwipeDir.Right, FlyWall.Instance!.lastWallDir);
            Assert.True(FlyWall.Instance.up);
        }
        ),
        ["board stunt"] = (g => g.OnStartOne(), () => HelmRunningOne.Instance, () => { }
        ),
        ["circle"] = (g =>
        {
            var circle = Stunt<CircleObject>();
            circle.radiu = 12f;
            g.OnStartCircle(SwipeDir.Right, circle);
        }, () => Circle.Instance, () =>
        {
            Assert.Equal(SwipeDir.Right, Circle.Instance!.lastDir);
            Assert.Equal(12f, Circle.Instance.radiu);
        }
        ),
        ["glide start"] = (g =>
        {
            // The starting zone carries a reference to its glide. Both glide entries lead to
            // HelmRunningTwo and differ in type: 1 from the zone, 2 from the glide itself.
            var zone = Stunt<GlideMidObject>();
            zone.glideObject = Stunt<GlideObject>();
            g.OnStartGlide(zone);
        }, () => HelmRunningTwo.Instance, () => Assert.Equal(1, HelmRunningTwo.Instance!.type)),
        ["glide"] = (g => g.OnStartGlide(Stunt<GlideObject>()), () => HelmRunningTwo.Instance, () =>
        {
            Assert.NotNull(HelmRunningTwo.Instance!.glideObject);
            Assert.Equal(2, HelmRunningTwo.Instance.type);
        }
        ),
        ["headstart"] = (g => g.Megaheadstart(), () => Flypack.Instance, () =>
        {
            // Headstart and jetpack pickup share the Flypack state, so headStart and powerType are
            // what tell them apart.
            Assert.True(Flypack.Instance!.headStart);
            Assert.Equal(PropType.headstart2000, Flypack.Instance.powerType);
        }
        ),
        ["jetpack pickup"] = (g => g.PickupFlypack(), () => Flypack.Instance, () =>
        {
            Assert.False(Flypack.Instance!.headStart);
            Assert.Equal(PropType.flypack, Flypack.Instance.powerType);
            Assert.Equal(1, GameStats.Instance.flypackPickups);
        }
        ),
        ["pogo stick pickup"] = (g => g.PickupPogostick(true), () => SpringJump.Instance, () =>
        {
            Assert.Equal(PropType.springJump, SpringJump.Instance!.powerType);
            Assert.True(SpringJump.Instance.willShowPickup);
            Assert.Equal(1, GameStats.Instance.powerJumperPickups);
        }
        ),
        ["jump pad pickup"] = (g => g.PickupBound(40f, 100f, 300f, 7f), () => BoundJump.Instance, () =>
        {
            var jump = BoundJump.Instance!;
            Assert.Equal((40f, 100f, 300f), (jump.jumpHeight, jump.jumpDistance, jump.totalDistance));
            // The fourth argument, 7, replaces the runner's height of 3, while x and z stay the
            // runner's own.
            Assert.Equal(new Vector3(20f, 7f, 400f), jump.startPosition);
            Assert.Equal(1, GameStats.Instance.powerJumperPickups);
        }
        ),
        ["mine jump pad pickup"] = (g => g.PickupMineBound(40f, 100f, 300f, 7f, true, 150f, null), () => MineBoundJump.Instance, () =>
        {
            var jump = MineBoundJump.Instance!;
            Assert.Equal(new Vector3(20f, 7f, 400f), jump.startPosition);
            Assert.True(jump.IsOutCtl);
            Assert.Equal(150f, jump.jumpSpeedCur);
            Assert.Equal(1, GameStats.Instance.powerJumperPickups);
        }
        ),
        ["city change"] = (g => g.PickupTransition(), () => TraversingCity.Instance, () => { }
        ),
        ["speed-up"] = (g => g.StartSpeedUp(), () => SpeedUp.Instance, () => { }
        ),
    };

    /// <summary>
    /// Only the names go to the test runner, so a case is reported by its name while the delegates
    /// stay in the table. A new row in s_entries is therefore picked up without further wiring.
    /// </summary>
    public static TheoryData<string> Entries => new(s_entries.Keys);

    [Theory]
    [MemberData(nameof(Entries))]
    public void Each_entry_prepares_its_state_and_enters_it(string entry)
    {
        var (enter, state, check) = s_entries[entry];
        enter(_game);
        // Without this check a missing state and an empty CharacterState would both be null, and
        // the sameness check below would pass.
        Assert.NotNull(state());
        Assert.Same(state(), _game.CharacterState);
        check();
    }

    /// <summary>
    /// The wall entry is left out because it restarts by design, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("fly wall")]
    [InlineData("board stunt")]
    [InlineData("circle")]
    [InlineData("glide start")]
    [InlineData("glide")]
    public void A_second_entry_into_the_current_stunt_does_not_restart_it(string entry)
    {
        var (enter, state, _) = s_entries[entry];
        enter(_game);
        // Both the begin count and the running routine are noted, so a restart would show either
        // as a new count or as a replaced routine. No frame runs between the two entries.
        int begun = state()!.TimesBegun;
        var routine = CurrentRoutine();
        enter(_game);
        Assert.Same(routine, CurrentRoutine());
        Assert.Equal(begun, state()!.TimesBegun);
    }

    [Fact]
    public void A_wall_run_restarts_even_when_it_is_current()
    {
        var (enter, state, _) = s_entries["wall"];
        int starts = 0;
        // Subscribed before the first entry so that its start is counted. Three frames then pass
        // with the count still at 1, which shows that the event comes once per pass and not once
        // per frame.
        WallWalking.Instance!.OnStartWall += _ => starts++;
        enter(_game);
        _t.Frames(3);
        Assert.Equal(1, starts);
        enter(_game);
        _t.Frames(1);
        // Begun again from its top, not carried on from where the first pass stood.
        Assert.Equal(2, starts);
        Assert.Equal(2, state()!.TimesBegun);
    }

    private Routine? CurrentRoutine() => _game.currentThread;

    [Fact]
    public void The_headstart_does_nothing_for_a_dead_runner_and_only_signals_while_one_flies()
    {
        int signals = 0;
        _game.OnTurboHeadstartInput += () => signals++;
        // The flag stays set for the rest of the test, so the signal further down is raised while
        // isDead is still true.
        _game.isDead = true;
        _game.Megaheadstart();
        Assert.Same(_game.Running, _game.CharacterState);
        Assert.Equal(0, signals);

        // With activateHeadstart set, the same call raises the input event once and leaves the
        // runner in Running instead of entering Flypack.
        Flypack.Instance!.activateHeadstart = true;
        _game.Megaheadstart();
        Assert.Same(_game.Running, _game.CharacterState);
        Assert.Equal(1, signals);
    }

    [Fact]
    public void The_city_change_is_ignored_in_the_menus()
    {
        // Opening the top menu leaves no current state, so a null afterwards means the city change
        // entered nothing.
        _game.StartTopMenu();
        _t.Frames(2);
        _game.PickupTransition();
        Assert.Null(_game.CharacterState);
    }
}
