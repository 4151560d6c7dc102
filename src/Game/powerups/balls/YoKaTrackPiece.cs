using System.Collections;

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
    private Routine? _watch;

    protected override void Awake()
    {
        game = Game.Instance;
        character = Character.Instance;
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
        _watch?.Stop();
        _watch = StartRoutine(ReleaseBeyond(previous.Transform));
    }

    public override void OnDeactivate()
    {
        _watch?.Stop();
        _watch = null;
    }

    // Only the chain's end ball clears the ball mode; a runner who left the chain is let out here instead.
    private IEnumerator ReleaseBeyond(Transform lastBall)
    {
        var runner = character ??= Character.Instance;
        if (runner == null) yield break;
        while (runner.Transform.Position.Z <= lastBall.Position.Z + ReleaseBeyondLastBall) yield return null;
        if (runner.isInYoKaBall)
        {
            runner.isControlJumpHigher = 0;
            runner.isEndOfYoKaBallJump = true;
            runner.isInYoKaBall = false;
        }
        _watch = null;
    }
}
