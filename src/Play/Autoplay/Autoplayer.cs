using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Autoplay;

/// <summary>
/// A player that needs no hands: it looks at the laid track ahead of the runner (<see cref="TrackReader"/>)
/// and answers with gestures, which go through the same input path as a finger's. It changes no game
/// state itself, so it plays by the game's rules and can lose. It presses start on the main menu, goes
/// round blocks, jumps low obstacles and rolls under high ones, steers for coins and pickups when the way
/// is clear, takes ride pickups (a pogo stick, a jump pad, a ball chain) over what follows them, answers the
/// tutorial's taught swipe, taps the headstart offer at a run's start when it owns a headstart, and
/// double-taps once a run for the board.
/// </summary>
public sealed class Autoplayer : IGesturePlayer
{
    // Seconds of look-ahead at the current speed, and the room a lane change needs.
    private const float LookAheadSeconds = 1.6f, DodgeSeconds = 0.9f, LaneChangeRoom = 40f;
    private const float JumpLeadSeconds = 0.3f, RollLeadSeconds = 0.16f;
    private const float SteerPause = 0.75f, BoardAfterSeconds = 5f;

    private readonly TrackReader _reader = new();
    private float _nextSteer;
    private bool _boardTried;
    private bool _wasRunning;
    private float _runStart;
    private List<SlideinPowerupHelper>? _offers;
    private bool _inGame;

    public TrackReader Reader => _reader;

    /// <summary>The gesture to make before the frame after <paramref name="time"/> (seconds of game time), or null.</summary>
    public Gesture? Decide(float time)
    {
        var game = Game.Instance;
        if (game == null || !LoadGame.finished) return null;
        if (game.IsInTopMenu.Value && !game.firstStart && !game.IsInGame.Value) return Gesture.Play;
        // The headstart offer shows while the run starts; it is tapped once it has sprung in on the screen.
        if (game.IsInGame.Value && !game.isDead)
        {
            if (!_inGame) _offers = HeadstartOffer.FindRows(World.Current);
            _inGame = true;
            if (HeadstartOffer.Shown(_offers) is { } offer && HeadstartOffer.OnScreen(offer)) return Gesture.Headstart;
        }
        else _inGame = false;
        var runner = Character.Instance;
        var track = TrackController.Instance;
        bool running = runner != null && track != null && !game.isDead && PlaySession.IsUnderWay(game);
        if (running && !_wasRunning)
        {
            _runStart = time;
            _boardTried = false;
        }
        _wasRunning = running;
        if (!running) return null;

        // The tutorial holds the run until its taught swipe comes.
        if (game.tutorialPause && game.tutorialEnableDir != SwipeDir.None) return Taught(game.tutorialEnableDir);

        float speed = MathF.Max(game.currentSpeed, 1f);
        float z = runner!.Transform.Position.Z;
        _reader.Read(track!, z, speed * LookAheadSeconds + LaneChangeRoom, besideBehind: 12f, besideAhead: LaneChangeRoom);
        int lane = runner.trackIndexTarget;

        // What stands in the runner's own lane comes first.
        float block = _reader.Block[lane], jump = _reader.JumpAt[lane], roll = _reader.RollAt[lane];
        if (block < speed * DodgeSeconds + 2f * LaneChangeRoom && block <= jump && block <= roll)
        {
            var side = Escape(lane);
            if (side != null) return side;
        }
        if (jump < speed * JumpLeadSeconds + 6f && jump < roll && runner.IsGrounded.Value && !runner.IsJumping) return Gesture.Up;
        if (roll < speed * RollLeadSeconds + 4f && roll < jump && !runner.IsRolling) return Gesture.Down;

        if (!_boardTried && time - _runStart > BoardAfterSeconds)
        {
            _boardTried = true;
            return Gesture.DoubleTap;
        }

        // Nothing close: now and then steer for a pickup or coins in a neighbouring lane that is clear.
        if (time < _nextSteer || jump < speed || roll < speed) return null;
        int want = Wanted(lane, speed);
        if (want == lane) return null;
        _nextSteer = time + SteerPause;
        return want < lane ? Gesture.Left : Gesture.Right;
    }

    private static Gesture Taught(SwipeDir dir) => dir switch
    {
        SwipeDir.Up => Gesture.Up,
        SwipeDir.Down => Gesture.Down,
        SwipeDir.Left => Gesture.Left,
        _ => Gesture.Right,
    };

    // The lane whose way stays clear the longest, if it beats this one; a lane two away is reached through the
    // middle, so both changes must be free now.
    private Gesture? Escape(int lane)
    {
        float best = _reader.Block[lane];
        int to = lane;
        for (int target = 0; target < TrackReader.Lanes; target++)
        {
            if (target == lane) continue;
            int step = target < lane ? -1 : 1;
            bool reachable = true;
            for (int from = lane; from != target && reachable; from += step) reachable = _reader.CanChange(from, from + step);
            // Going two lanes costs a second change: prefer the nearer lane when both are clear as long.
            float clear = _reader.Block[target] - (Math.Abs(target - lane) - 1) * LaneChangeRoom;
            if (reachable && clear > best) (best, to) = (clear, target);
        }
        if (to == lane) return null;
        return to < lane ? Gesture.Left : Gesture.Right;
    }

    private int Wanted(int lane, float speed)
    {
        float Worth(int l) =>
            _reader.Block[l] < speed * LookAheadSeconds ? float.NegativeInfinity
            : _reader.PickupAt[l] < float.PositiveInfinity || _reader.RideAt[l] < float.PositiveInfinity ? 2f
            : _reader.CoinAt[l] < speed ? 1f : 0f;
        float here = Worth(lane);
        int best = lane;
        for (int side = -1; side <= 1; side += 2)
        {
            int next = lane + side;
            if (!_reader.CanChange(lane, next)) continue;
            float worth = Worth(next);
            if (worth > here) (here, best) = (worth, next);
        }
        return best;
    }
}
