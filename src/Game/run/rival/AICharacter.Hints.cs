namespace LaneRunner;

/// <summary>What the rival makes of the hint markers its boxes meet.</summary>
public sealed partial class AICharacter
{
    private const float MarkerLaneSpacing = 20f;

    private bool Airborne => verticalSpeed > 0f || !ControllerGrounded;

    private float LaneTime
    {
        get
        {
            float speed = game?.currentSpeed ?? 0f;
            float length = running?.characterChangeTrackLength ?? 0f;
            return speed > 0f ? length / speed : 0f;
        }
    }

    private void Left() => ChangeTrack(-1, LaneTime);

    private void Right() => ChangeTrack(1, LaneTime);

    /// <summary>
    /// The obstacle box met <paramref name="c"/>: the marker's move, or, late in a race with the rival live, a
    /// random move whenever a draw of 1..10 beats <see cref="IQ"/>.
    /// </summary>
    public void OnAIDoingColliderEnter(Collider c)
    {
        var marker = c.GetComponent<AIDoingObs>();
        if (marker == null) return;
        var what = ActsAtRandom() ? AIDoingObs.DoingWhat.All : marker.ShoudDo;
        switch (what)
        {
            case AIDoingObs.DoingWhat.Up:
                Jump();
                break;
            case AIDoingObs.DoingWhat.Down:
                Roll();
                break;
            case AIDoingObs.DoingWhat.UpOrDown:
                if (getRandomNumWithoutRepeat(2, c) == 1) Jump();
                else Roll();
                break;
            case AIDoingObs.DoingWhat.UpOrLeft:
                if (Airborne || getRandomNumWithoutRepeat(2, c) == 0) Left();
                else Jump();
                break;
            case AIDoingObs.DoingWhat.UpOrRight:
                if (Airborne || getRandomNumWithoutRepeat(2, c) == 0) Right();
                else Jump();
                break;
            case AIDoingObs.DoingWhat.DownOrLeft:
                if (getRandomNumWithoutRepeat(2, c) == 1) Roll();
                else Left();
                break;
            case AIDoingObs.DoingWhat.DownOrRight:
                if (getRandomNumWithoutRepeat(2, c) == 1) Roll();
                else Right();
                break;
            case AIDoingObs.DoingWhat.Left:
                Left();
                break;
            case AIDoingObs.DoingWhat.Right:
                Right();
                break;
            case AIDoingObs.DoingWhat.LeftOrRight:
                if (getRandomNumWithoutRepeat(2, c) == 1) Right();
                else Left();
                break;
            case AIDoingObs.DoingWhat.LeftOrRightOrDown:
                LeftRightOrRoll(c);
                break;
            case AIDoingObs.DoingWhat.LeftOrRightOrUp:
                if (Airborne)
                {
                    if (getRandomNumWithoutRepeat(2, c) == 1) Left();
                    else Right();
                }
                else
                {
                    LeftRightOr(getRandomNumWithoutRepeat(3, c), jumpThird: true);
                }
                break;
            case AIDoingObs.DoingWhat.All:
                if (Airborne) LeftRightOrRoll(c);
                else AnyMove(getRandomNumWithoutRepeat(4, c));
                break;
        }
    }

    // 2 roll, 1 left, 0 right.
    private void LeftRightOrRoll(Collider c) => LeftRightOr(getRandomNumWithoutRepeat(3, c), jumpThird: false);

    // 2 the jump or the roll, 1 left, 0 right.
    private void LeftRightOr(int choice, bool jumpThird)
    {
        if (choice == 2)
        {
            if (jumpThird) Jump();
            else Roll();
        }
        else if (choice == 1)
        {
            Left();
        }
        else
        {
            Right();
        }
    }

    // 0 right, 1 left, 2 roll, 3 jump.
    private void AnyMove(int choice)
    {
        if (choice == 3) Jump();
        else LeftRightOr(choice, jumpThird: false);
    }

    private bool ActsAtRandom()
    {
        var race = Seams.Race;
        if (race.CurrentPassType != CustomsPass.CustomPassType.LiveWithAI || race.ChallengePlayTime <= TimeForDie) return false;
        return IQ < RandomSource.Range(1, 11);
    }

    /// <summary>The leave box met <paramref name="c"/>: the marker's move for leaving it, with plain random choices.</summary>
    public void OnAILeaveColliderEnter(Collider c)
    {
        var marker = c.GetComponent<AIDoingObs>();
        if (marker == null) return;
        switch (marker.LeaveDo)
        {
            case AIDoingObs.LeaveDoingWhat.InAirThenDown:
                if (Airborne) Roll();
                break;
            case AIDoingObs.LeaveDoingWhat.InAirThenLeft:
                if (Airborne) Left();
                break;
            case AIDoingObs.LeaveDoingWhat.InAirThenRight:
                if (Airborne) Right();
                break;
            case AIDoingObs.LeaveDoingWhat.LeftOrNothing:
                if (RandomSource.Range(0, 2) == 0) Left();
                break;
            case AIDoingObs.LeaveDoingWhat.RightOrNothing:
                if (RandomSource.Range(0, 2) == 0) Right();
                break;
            case AIDoingObs.LeaveDoingWhat.InAirThenLeftOrRight:
                if (!Airborne) break;
                if (RandomSource.Range(0, 2) == 1) Right();
                else Left();
                break;
            case AIDoingObs.LeaveDoingWhat.LeftOrRight:
                if (RandomSource.Range(0, 2) == 1) Left();
                else Right();
                break;
            case AIDoingObs.LeaveDoingWhat.Up:
                Jump();
                break;
            case AIDoingObs.LeaveDoingWhat.Down:
                Roll();
                break;
            case AIDoingObs.LeaveDoingWhat.Left:
                Left();
                break;
            case AIDoingObs.LeaveDoingWhat.Right:
                Right();
                break;
            case AIDoingObs.LeaveDoingWhat.LeftOrRightOrNothing:
                int choice = RandomSource.Range(0, 3);
                if (choice == 0) Left();
                else if (choice == 1) Right();
                break;
        }
    }

    /// <summary>
    /// The lane box met <paramref name="c"/>: an attracting marker pulls the rival into its lane (read from the
    /// marker's place on its piece, whose lanes lie at −20, 0 and +20), two lanes in one quicker change.
    /// </summary>
    public void OnAITrackColliderEnter(Collider c)
    {
        var marker = c.GetComponent<AITrackDoingObs>();
        if (marker == null || marker.ShoudDo != AITrackDoingObs.DoingWhat.Attract) return;
        float localX = c.Transform.LocalPosition.X;
        int markerLane;
        if (localX == -MarkerLaneSpacing) markerLane = 0;
        else if (localX == 0f) markerLane = 1;
        else if (localX == MarkerLaneSpacing) markerLane = 2;
        else return;
        int lanes = markerLane - trackIndex;
        if (lanes == 0) return;
        float t = LaneTime;
        ChangeTrack(lanes, Math.Abs(lanes) == 2 ? TwoLaneFactor * t : t);
    }

    /// <summary>
    /// A random choice of 0..<paramref name="x"/>−1 for the marker of <paramref name="c"/>; the next choice at
    /// the same marker object is always another one. With one option or none the answer is 0.
    /// </summary>
    public int getRandomNumWithoutRepeat(int x, Collider c)
    {
        // One option cannot differ from the last choice: asking for it again must not loop.
        if (x <= 1) return 0;
        int choice = RandomSource.Range(0, x);
        var marker = c.SceneObject;
        if (AIDoingRepeat.collider == marker)
        {
            while (choice == AIDoingRepeat.dowhatnum) choice = RandomSource.Range(0, x);
        }
        AIDoingRepeat.collider = marker;
        AIDoingRepeat.dowhatnum = choice;
        return choice;
    }
}
