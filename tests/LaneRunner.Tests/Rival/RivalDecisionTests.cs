/*
 * Checks how the rival turns obstacle, leave and lane markers into moves. Each trial calms the
 * rival through the rig, passes a marker's collider straight to a handler and reads the result
 * from the rig's event list. As the choices are random, a trial is repeated and the set of results
 * compared with the allowed moves. The choice avoids repeating itself at the same marker, so
 * whether a test reuses one marker or makes new ones matters.
 */
namespace LaneRunner.Tests.Rival;

public sealed class RivalDecisionTests : IDisposable
{
    /// <summary>
    /// Starts in the middle of lanes 0 to 2, so a move to either side is possible.
    /// </summary>
    private readonly RivalRig _rig = new(startLane: 1);

    public void Dispose() => _rig.Dispose();

    private AICharacter Rival => _rig.Rival;

    /// <summary>
    /// Joins everything raised since the last Calm. Two moves from one marker would read "jump
    /// roll", which matches no allowed entry, so this also checks that only one move is made.
    /// </summary>
    private string Outcome => _rig.Events.Count == 0 ? "nothing" : string.Join(" ", _rig.Events);

    /// <summary>
    /// Moves are separated by "|". In the air the jump drops out of a mixed choice: UpOrLeft leaves
    /// only "lane Left", and All leaves the roll and both lanes.
    /// </summary>
    [Theory]
    [InlineData(AIDoingObs.DoingWhat.Up, false, "jump")]
    [InlineData(AIDoingObs.DoingWhat.Down, false, "roll")]
    [InlineData(AIDoingObs.DoingWhat.Left, false, "lane Left")]
    [InlineData(AIDoingObs.DoingWhat.Right, false, "lane Right")]
    [InlineData(AIDoingObs.DoingWhat.Nothing, false, "nothing")]
    [InlineData(AIDoingObs.DoingWhat.UpOrDown, false, "jump|roll")]
    [InlineData(AIDoingObs.DoingWhat.UpOrLeft, false, "jump|lane Left")]
    [InlineData(AIDoingObs.DoingWhat.UpOrLeft, true, "lane Left")]
    [InlineData(AIDoingObs.DoingWhat.UpOrRight, false, "jump|lane Right")]
    [InlineData(AIDoingObs.DoingWhat.UpOrRight, true, "lane Right")]
    [InlineData(AIDoingObs.DoingWhat.DownOrLeft, false, "roll|lane Left")]
    [InlineData(AIDoingObs.DoingWhat.DownOrRight, true, "roll|lane Right")]
    [InlineData(AIDoingObs.DoingWhat.LeftOrRight, false, "lane Left|lane Right")]
    [InlineData(AIDoingObs.DoingWhat.LeftOrRightOrDown, false, "roll|lane Left|lane Right")]
    [InlineData(AIDoingObs.DoingWhat.LeftOrRightOrUp, false, "jump|lane Left|lane Right")]
    [InlineData(AIDoingObs.DoingWhat.LeftOrRightOrUp, true, "lane Left|lane Right")]
    [InlineData(AIDoingObs.DoingWhat.All, false, "jump|roll|lane Left|lane Right")]
    [InlineData(AIDoingObs.DoingWhat.All, true, "roll|lane Left|lane Right")]
    public void An_obstacle_marker_makes_one_of_its_moves(AIDoingObs.DoingWhat what, bool airborne, string moves)
    {
        // One marker serves all trials, so the no-repeat rule applies between them; with two moves
        // the outcomes simply alternate.
        var marker = RivalRig.Obstacle(what);
        AssertMoves(moves, airborne, 12, () => Rival.OnAIDoingColliderEnter(marker));
    }

    // Every outcome of meeting the marker is one of the moves, and each move comes up.
    private void AssertMoves(string moves, bool airborne, int trials, Action meet)
    {
        var allowed = moves.Split('|').ToHashSet();
        var seen = new HashSet<string>();
        for (int i = 0; i < trials; i++)
        {
            // Must come before the speed is set and the marker met, because Calm zeroes the
            // vertical speed and clears the events.
            _rig.Calm();
            // An upward speed is enough to make the rival count as airborne; it is not actually
            // moved off the floor.
            if (airborne) Rival.verticalSpeed = 10f;
            meet();
            Assert.Contains(Outcome, allowed);
            seen.Add(Outcome);
        }
        // The sets must be equal: a move that never comes up fails just as a forbidden one does.
        Assert.Equal(allowed, seen);
    }

    [Fact]
    public void Two_choices_in_a_row_at_one_marker_always_differ()
    {
        var marker = RivalRig.Obstacle(AIDoingObs.DoingWhat.UpOrDown);
        var outcomes = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            _rig.Calm();
            Rival.OnAIDoingColliderEnter(marker);
            outcomes.Add(Outcome);
        }
        // Pairs each outcome with the next, so ten outcomes give nine neighbouring pairs. With two
        // options, never repeating means strict alternation.
        Assert.All(outcomes.Zip(outcomes.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_choice_without_repeat_never_gives_the_last_answer_at_the_same_marker(int options)
    {
        // The markers ask for nothing; here they serve only as the key under which the last answer
        // is remembered.
        var marker = RivalRig.Obstacle(AIDoingObs.DoingWhat.Nothing);
        var other = RivalRig.Obstacle(AIDoingObs.DoingWhat.Nothing);
        int last = Rival.getRandomNumWithoutRepeat(options, marker);
        var seen = new HashSet<int> { last };
        // The last answer is excluded on each draw, so a draw has options - 1 candidates: with 2
        // options the next answer is fixed, with 4 it is one of three.
        for (int i = 0; i < 40; i++)
        {
            int next = Rival.getRandomNumWithoutRepeat(options, marker);
            Assert.NotEqual(last, next);
            Assert.InRange(next, 0, options - 1);
            seen.Add(next);
            last = next;
        }
        Assert.Equal(options, seen.Count);
        // The memory holds one marker: another one in between lets any answer come.
        Assert.InRange(Rival.getRandomNumWithoutRepeat(options, other), 0, options - 1);
        // The memory is static and holds the marker's scene object, not its collider. It now
        // points at the second marker.
        Assert.Same(other.SceneObject, AIDoingRepeat.collider);
    }

    [Fact]
    public void A_choice_of_one_is_0_every_time()
    {
        var marker = RivalRig.Obstacle(AIDoingObs.DoingWhat.Nothing);
        // With a single option the no-repeat rule has to give way, since 0 is the only valid
        // answer.
        for (int i = 0; i < 3; i++) Assert.Equal(0, Rival.getRandomNumWithoutRepeat(1, marker));
    }

    /// <summary>
    /// Random acting needs both conditions: a LiveWithAI race and a race time past TimeForDie. 40
    /// is past 30 and 20 is not, and RaceWithAI stays at zero even at 40.
    /// </summary>
    [Theory]
    [InlineData(CustomsPass.CustomPassType.LiveWithAI, 40f, true)]
    [InlineData(CustomsPass.CustomPassType.LiveWithAI, 20f, false)]
    [InlineData(CustomsPass.CustomPassType.RaceWithAI, 40f, false)]
    public void Late_in_a_live_race_a_rival_of_iq_7_acts_at_random_on_3_markers_in_10(CustomsPass.CustomPassType kind, float raceTime, bool random)
    {
        _rig.Race.CurrentPassType = kind;
        _rig.Race.ChallengePlayTime = raceTime;
        // The share of random acts is (10 - IQ) / 10, so an IQ of 7 gives 0.3.
        Rival.IQ = 7f;
        Rival.TimeForDie = 30f;
        const int Trials = 600;
        int acted = 0;
        for (int i = 0; i < Trials; i++)
        {
            _rig.Calm();
            // A marker that asks for nothing causes no move of its own, so any event here is a
            // random act. Each trial gets its own marker.
            Rival.OnAIDoingColliderEnter(RivalRig.Obstacle(AIDoingObs.DoingWhat.Nothing, 5000f + i));
            if (_rig.Events.Count > 0) acted++;
        }
        // About 600 * 0.3 = 180 acts are expected. The band of 144 to 216 is a little over three
        // standard deviations (about 11 each) to either side.
        if (random) Assert.InRange(acted, Trials * 0.24, Trials * 0.36);
        else Assert.Equal(0, acted);
    }

    /// <summary>
    /// The InAirThen kinds move only while the rival is airborne and otherwise do nothing. In the
    /// OrNothing kinds "nothing" is a real outcome that must come up as well.
    /// </summary>
    [Theory]
    [InlineData(AIDoingObs.LeaveDoingWhat.InAirThenDown, true, "roll")]
    [InlineData(AIDoingObs.LeaveDoingWhat.InAirThenDown, false, "nothing")]
    [InlineData(AIDoingObs.LeaveDoingWhat.InAirThenLeft, true, "lane Left")]
    [InlineData(AIDoingObs.LeaveDoingWhat.InAirThenRight, false, "nothing")]
    [InlineData(AIDoingObs.LeaveDoingWhat.InAirThenLeftOrRight, true, "lane Left|lane Right")]
    [InlineData(AIDoingObs.LeaveDoingWhat.Nothing, false, "nothing")]
    [InlineData(AIDoingObs.LeaveDoingWhat.LeftOrNothing, false, "lane Left|nothing")]
    [InlineData(AIDoingObs.LeaveDoingWhat.RightOrNothing, false, "lane Right|nothing")]
    [InlineData(AIDoingObs.LeaveDoingWhat.LeftOrRight, false, "lane Left|lane Right")]
    [InlineData(AIDoingObs.LeaveDoingWhat.Up, false, "jump")]
    [InlineData(AIDoingObs.LeaveDoingWhat.Down, false, "roll")]
    [InlineData(AIDoingObs.LeaveDoingWhat.Left, false, "lane Left")]
    [InlineData(AIDoingObs.LeaveDoingWhat.Right, false, "lane Right")]
    [InlineData(AIDoingObs.LeaveDoingWhat.LeftOrRightOrNothing, false, "lane Left|lane Right|nothing")]
    public void A_leave_marker_makes_one_of_its_moves(AIDoingObs.LeaveDoingWhat what, bool airborne, string moves)
    {
        var marker = RivalRig.Leave(what);
        // More trials than for obstacle markers, so that each outcome, including doing nothing,
        // has room to appear.
        AssertMoves(moves, airborne, 30, () => Rival.OnAILeaveColliderEnter(marker));
    }

    [Fact]
    public void A_box_meeting_something_without_a_marker_does_nothing()
    {
        // A collider with no marker component beside it; all three handlers must pass over it
        // without a move.
        var plain = new SceneObject("Crate").AddComponent<BoxCollider>();
        _rig.Calm();
        Rival.OnAIDoingColliderEnter(plain);
        Rival.OnAILeaveColliderEnter(plain);
        Rival.OnAITrackColliderEnter(plain);
        Assert.Empty(_rig.Events);
    }
}
