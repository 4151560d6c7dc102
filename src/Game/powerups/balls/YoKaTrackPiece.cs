namespace LaneRunner;

/// <summary>
/// Lays a chain of balls when its piece is laid: each ball one jump (at the level speed of the moment) after the
/// previous one, with a slack of 2 more per segment from the third gap on, and each segment's obstacle and
/// pickups half a jump back from its ball. The last ball ends the ball mode; a runner who passes the chain
/// without touching it is let out of the mode once past its last ball.
/// </summary>
public sealed class YoKaTrackPiece : BaseO
{
    /// <summary>How far past the last ball a runner still in the ball mode is let out of it.</summary>
    public const float ReleaseBeyondLastBall = 10f;

    public float beginYoka = 200f;
    public YoKaBallPickUp? yokapickup;
    public yokatracks[] yokatracks = Array.Empty<yokatracks>();

    private Game? game;
    private Character? character;
    private ReleaseWatch? _watch;

    protected override void Awake()
    {
        game = Game.Instance;
        character = Character.Instance;
        // A chain may still be watched when the next is laid: the shared watches are made before a run.
        s_watches.Value.Prepare(2, this);
        base.Awake();
    }

    /// <summary>From the ball before segment <paramref name="index"/> to that segment's ball: the earlier ball's jump, and from the third gap on a slack of 2 × the index.</summary>
    public static float Gap(int index, float previousJump) => previousJump + (index >= 2 ? 2f * index : 0f);

    private static float Jump(float speed, YoKaBallPickUp? ball) =>
        ball == null ? 0f : Character.JumpLengthcustoms(speed, ball.jumpHeight, ball.customGravity);

    public override void OnActivate()
    {
        if (yokapickup == null) return;
        float speed = (game ??= Game.Instance)?.currentLevelSpeed ?? 0f;
        yokapickup.Transform.LocalPosition = new Vector3(0f, 0f, beginYoka);
        yokapickup.isEndOfYoKaBallJump = false;
        var previous = yokapickup;
        float at = beginYoka;
        // The mid-jump objects sit half of the step's own length back, as the chain has always laid them.
        float step = Jump(speed, yokapickup);
        for (int i = 0; i < yokatracks.Length; i++)
        {
            var segment = yokatracks[i];
            at += Gap(i, Jump(speed, previous));
            segment.Transform.LocalPosition = new Vector3(0f, 0f, at);
            var end = segment.endpick;
            if (end != null)
            {
                end.Transform.LocalPosition = Vector3.Zero;
                end.isEndOfYoKaBallJump = i == yokatracks.Length - 1;
            }
            float h = previous.jumpHeight;
            if (segment.centerObstract != null) segment.centerObstract.Transform.LocalPosition = new Vector3(0f, 0f, -step / 2f);
            if (segment.centerBottmPickup != null) segment.centerBottmPickup.Transform.LocalPosition = new Vector3(0f, 0f, -step / 2f);
            if (segment.centerTopPickup != null) segment.centerTopPickup.Transform.LocalPosition = new Vector3(0f, h + 5f, -step / 2f);
            if (end != null) previous = end;
            step = Jump(speed, previous) + 2f * i;
        }
        StopWatch();
        _watch = s_watches.Value.Rent();
        _watch.Start(this, previous.Transform);
    }

    public override void OnDeactivate() => StopWatch();

    // A watch the pool has handed to another piece since is left alone.
    private void StopWatch()
    {
        if (_watch != null && _watch.piece == this) _watch.Stop();
        _watch = null;
    }

    // One pool for every chain: a chain's own steps would be made at its first lay, in the middle of a run.
    private static readonly WorldStatic<RoutineStepsPool<ReleaseWatch>> s_watches = new(static () => new RoutineStepsPool<ReleaseWatch>(static () => new ReleaseWatch()));

    // Only the chain's end ball clears the ball mode; a runner who left the chain is let out here instead.
    // Reusable steps: the piece is laid again and again.
    private sealed class ReleaseWatch : RoutineSteps
    {
        public YoKaTrackPiece? piece;
        private Transform? _lastBall;
        private Character? _runner;

        public void Start(YoKaTrackPiece chain, Transform lastBall)
        {
            piece = chain;
            _lastBall = lastBall;
            Start(chain);
        }

        protected override void Begin() => _runner = piece!.character ??= Character.Instance;

        protected override bool Next()
        {
            var runner = _runner;
            if (runner == null) return false;
            if (runner.Transform.Position.Z <= _lastBall!.Position.Z + ReleaseBeyondLastBall) return true;
            if (runner.isInYoKaBall)
            {
                runner.isControlJumpHigher = 0;
                runner.isEndOfYoKaBallJump = true;
                runner.isInYoKaBall = false;
            }
            return false;
        }

        protected override void Ended()
        {
            _lastBall = null;
            _runner = null;
        }
    }
}
