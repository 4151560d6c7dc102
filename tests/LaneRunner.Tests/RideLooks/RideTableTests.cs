/*
 * Runs each ride or stunt from start to finish and compares a written record of it with the
 * expected one. The switch picks three things for the named ride: an action that starts it, a
 * condition that tells when it is over, and the notes it should leave. Handlers on the ride's own
 * events call Note, which adds the clips and the installed RUN names to _seen. The shared tail
 * then starts the ride, waits for the runner to leave the running state, waits for the end and
 * compares the lists in order.
 */
using LaneRunner.Tests.Presentation;
using LaneRunner.Tests.Run;
using LaneRunner.Tests.Stunts;

namespace LaneRunner.Tests.RideLooks;

/// <summary>Each ride and stunt started and ended through its real state: the look it switches in, the clips it starts, the look it gives back.</summary>
public sealed class RideTableTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Game Game => _rig.Game;
    private Character Runner => _rig.Runner;
    private CharacterRendering Driver => CharacterRendering.Instance!;
    private ClipPlayer Clips => Driver.characterAnimation!;

    // The jump picks one of three names; one name stands for all.
    private string Clip() => ClipProbe.Describe(Clips).Replace("jump2", "jump").Replace("jump_salto", "jump");

    /// <summary>
    /// Filled by the event handlers in the order the events come. The test framework builds a new
    /// instance for each ride, so notes do not carry over.
    /// </summary>
    private readonly List<string> _seen = new();

    /// <summary>
    /// Clips and look are written side by side because they can differ: at the jetpack's landing
    /// flypack_down plays while the brackets still hold flypack_run.
    /// </summary>
    private void Note(string when) => _seen.Add($"{when}: {Clip()} [{string.Join(",", Driver.animations.RUN)}]");

    /// <summary>
    /// Lays the path ahead of where the runner is now, so it has to be called as the glide starts.
    /// With the runner at z 50 the points lie at z 55, 150 and 350, climbing from the ground to
    /// height 20 and then staying level.
    /// </summary>
    private GlideObject Glide()
    {
        float z = Runner.z;
        var glide = StuntKit.On<GlideObject>("Glide", Vector3.Zero);
        glide.generatedPath.AddRange([new Vector3(20f, 0f, z + 5f), new Vector3(20f, 20f, z + 100f), new Vector3(20f, 20f, z + 300f)]);
        return glide;
    }

    /// <summary>
    /// Each name must match a case in the switch below; one without a case would run as the glide,
    /// which is the default branch.
    /// </summary>
    public static TheoryData<string> Rides => new() { "jetpack", "pogo stick", "pogo stick with sneakers", "pogo stick on a board", "jump pad", "mine cart", "fly wall", "glide" };

    [Theory]
    [MemberData(nameof(Rides))]
    public void A_ride_switches_its_look_in_plays_its_first_clips_and_gives_the_look_back_at_its_end(string ride)
    {
        _rig.Track.JetpackLanding = 1500f;
        Action start;
        Func<bool> over;
        string[] expected;
        switch (ride)
        {
            case "jetpack":
                Flypack.Instance!.OnStart += _ => Note("start");
                // This event wants a landing time back, so the handler returns one as well as
                // taking its note. Invoking a delegate with several handlers yields the value of
                // the last.
                Flypack.Instance.OnWillEnd += () =>
                {
                    Note("landing");
                    return 0.6f;
                };
                Flypack.Instance.OnStop += () => Note("stop");
                start = Game.StartFlypack;
                over = () => Game.CharacterState == _rig.Running;
                // The flight look stays installed through the landing and is given back at the
                // stop.
                expected = ["start: flypack_up | flypack_run [flypack_run]", "landing: flypack_down~0.3 [flypack_run]", "stop: hangtime~0.3 [run]"];
                break;
            case "pogo stick":
                SpringJump.Instance!.OnStart += () => Note("start");
                SpringJump.Instance.OnHangtime += () => Note("top");
                SpringJump.Instance.OnStop += () => Note("stop");
                start = () => Game.StartSpringJump(false);
                over = () => Game.CharacterState == _rig.Running;
                expected = ["start: pogo_run~0.3 [pogo_run]", "top: pogo_hangtime~0.2 [pogo_run]", "stop: hangtime~0.3 [run]"];
                break;
            case "pogo stick with sneakers":
            case "pogo stick on a board":
                bool board = ride.EndsWith("board", StringComparison.Ordinal);
                // Put on, and given two frames, before the pogo stick starts, so the stick must
                // end in the look of the ride beneath it: H_run or superShoes_run instead of the
                // plain run.
                Game.Attachment.Add(board ? Helmet.Instance : SuperShoes.Instance);
                _rig.Frames(2);
                SpringJump.Instance!.OnStop += () => Note("stop");
                start = () => Game.StartSpringJump(false);
                over = () => Game.CharacterState == _rig.Running;
                expected = board ? ["stop: H_getOn~0.1 | H_run~0.2 [H_run]"] : ["stop: hangtime~0.3 [superShoes_run]"];
                break;
            case "jump pad":
                BoundJump.Instance!.OnStart += () => Note("start");
                BoundJump.Instance.OnStop += () => Note("stop");
                start = () => Game.PickupBound(40f, 300f, 300f, 0f);
                over = () => Game.CharacterState == _rig.Running;
                // The jump pad borrows the pogo stick's clips and look, so its start note is the
                // same as that ride's.
                expected = ["start: pogo_run~0.3 [pogo_run]", "stop: hangtime~0.3 [run]"];
                break;
            case "mine cart":
                MineCar.Instance!.OnMineCarStart += () => Note("start");
                MineCar.Instance.OnMineCarStop += () => Note("stop");
                start = () =>
                {
                    var pickup = new SceneObject("Cart pickup");
                    pickup.AddComponent<TrackObject>();
                    var cart = pickup.AddComponent<MineCarPickUP>();
                    cart.IsEnter = true;
                    cart.NotifyPickup(Runner.CharacterPickupParticleSystem!);
                };
                // Counts calls of the condition below, which is polled while the cart runs: 90
                // calls at 60 a second make the second and a half. Comparing for equality makes a
                // single exit, however long the polling goes on.
                int frames = 0;
                over = () =>
                {
                    // Out through the exit after a second and a half.
                    if (++frames == 90) new SceneObject("Cart exit") { Layer = 0 }.AddComponent<MineCarExitPickUp>().OnTriggerEnter(Runner.characterCollider!);
                    return Game.CharacterState == _rig.Running;
                };
                // At the stop the names are already the runner's while the cart's clip is still
                // playing, since the note falls between the two changes.
                expected = ["start: minecart_getIn~0.3 | minecart_run~0.3 [minecart_run]", "stop: minecart_run [run]"];
                break;
            case "fly wall":
                FlyWall.Instance!.OnStartWall += _ => Note("start");
                FlyWall.Instance.OnLeaveWall += _ => Note("leave");
                start = () =>
                {
                    var wall = StuntKit.On<FlyWallObject>("Fly wall", Runner.Transform.Position);
                    wall.right = true;
                    // The wall is handed to the runner before the swipe, and lies on the side
                    // swiped to, so the swipe finds a wall to take.
                    Runner.FlyWallObject = wall;
                    _rig.Running.HandleSwipe(SwipeDir.Right);
                };
                over = () => Game.CharacterState == _rig.Running;
                // The wall plays clips of its own but installs no look, so the brackets show run
                // throughout.
                expected = ["start: H_Boardslide~0.15 [run]", "leave: H_Boardslide~0.3 | run~0.2 [run]"];
                break;
            default:
                HelmRunningTwo.Instance!.OnJumpAheadStart += () => Note("jump");
                HelmRunningTwo.Instance.OnJumpAheadEnd += () => Note("slide");
                start = () => Game.OnStartGlide(Glide());
                over = () => Game.CharacterState == _rig.Running;
                expected = ["jump: run~0.15 [run]", "slide: H_Boardslide~0.3 [run]"];
                break;
        }
        start();
        // The end condition is already true while the runner is still running, so the ride must
        // first be seen to begin; otherwise the next wait would stop at once.
        _rig.FramesUntil(() => Game.CharacterState != _rig.Running, 5);
        _rig.FramesUntil(over, 3000);
        // Comparing whole lists makes an extra, missing or misplaced event fail as surely as a
        // wrong clip.
        Assert.Equal(expected, _seen);
        _rig.Settle();
    }
}
