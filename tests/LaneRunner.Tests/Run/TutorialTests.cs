/*
 * Lays trigger boxes ahead of a character in a RunnerRig and lets it run through them, then reads
 * the effects from the recorded HUD calls, the profile, the key-value store and the mission
 * totals. Marker builds a box, MoveAhead lays it again and RunThrough advances frames until the
 * runner has left it, since a marker acts on the exit. The last two tests swap in a FakeTrack with
 * check points, put an obstacle ahead and follow the crash sequence by time and position.
 */
namespace LaneRunner.Tests.Run;

/// <summary>Tutorial markers the runner runs through on a flat floor, and the tutorial track's way back to a check point.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly RunnerRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private Character Runner => _rig.Runner;
    private Game Game => _rig.Game;
    private List<string> Hud => _rig.Hud.Calls;

    /// <summary>A marker across the lanes <paramref name="ahead"/> units in front of the runner, with its track object.</summary>
    private Tutorial Marker(float ahead, SwipeDir dir = SwipeDir.Up, bool end = false, string text = "")
    {
        // The box is 60 wide, 20 high and 10 deep, so the runner meets it in whichever lane it
        // runs, and its near face is the given distance ahead.
        var box = RunnerRig.Box("Tutorial " + dir, "Untagged", new Vector3(-30f, 0f, Runner.z + ahead), new Vector3(30f, 20f, Runner.z + ahead + 10f), LayerTable.Default, trigger: true);
        box.SceneObject.AddComponent<TrackObject>();
        var marker = box.SceneObject.AddComponent<Tutorial>();
        // SwipeDir.None makes a marker that teaches no swipe, and an empty text one that shows no
        // message, so a test can switch on just the effect it needs.
        marker.displayMesh = dir != SwipeDir.None;
        marker.meshDir = dir;
        marker.endTutorial = end;
        marker.displayText = text.Length > 0;
        marker.text = text;
        return marker;
    }

    /// <summary>
    /// The position is the box's centre: y 10 is half its height and the extra 5 half its depth,
    /// which puts the near face at the given distance again.
    /// </summary>
    private void MoveAhead(Tutorial marker, float ahead) => marker.Transform.Position = new Vector3(0f, 10f, Runner.z + ahead + 5f);

    private void RunThrough(Tutorial marker)
    {
        // Five units past the far face, so that the runner's collider has left the box as well.
        // One more frame then runs before the caller looks at the results.
        float end = marker.GetComponent<Collider>()!.Bounds.Max.Z + 5f;
        _rig.FramesUntil(() => Runner.z > end);
        _rig.Frames(1);
    }

    [Fact]
    public void A_marker_asks_for_its_swipe_once_per_laying_of_its_piece()
    {
        var marker = Marker(10f);
        RunThrough(marker);
        Assert.Equal(["teach Up"], Hud);

        MoveAhead(marker, 10f);
        RunThrough(marker);
        Assert.Equal(["teach Up"], Hud);

        // Activating the track object is what readies the marker again; moving it alone, as above,
        // does not.
        marker.GetComponent<TrackObject>()!.Activate();
        MoveAhead(marker, 10f);
        RunThrough(marker);
        Assert.Equal(["teach Up", "teach Up"], Hud);
    }

    [Fact]
    public void Other_colliders_leaving_the_marker_and_a_runner_moved_back_to_a_check_point_do_nothing()
    {
        // Placed 500 units ahead so the runner cannot reach it, as the exits are raised by hand
        // here.
        var marker = Marker(500f);
        var coin = RunnerRig.Box("Coin", "Untagged", Vector3.Zero, Vector3.One, LayerTable.Default, trigger: true);
        marker.OnTriggerExit(coin);
        Runner.stopColliding = true;
        marker.OnTriggerExit(Runner.characterCollider!);
        Assert.Empty(Hud);
        Runner.stopColliding = false;
        // The same call now teaches, so the two ignored exits did not use up the marker's single
        // request.
        marker.OnTriggerExit(Runner.characterCollider!);
        Assert.Equal(["teach Up"], Hud);
    }

    [Fact]
    public void Markers_switch_themselves_off_once_the_tutorial_is_past()
    {
        var marker = Marker(10f);
        // A step other than 0 means the tutorial is past. One frame is enough for the marker to
        // disable itself, before the runner gets to it.
        PlayerInfo.Instance.tutorialStep = 1;
        _rig.Frames(1);
        Assert.False(marker.Enabled);
        RunThrough(marker);
        Assert.Empty(Hud);
    }

    /// <summary>
    /// The status is the year followed directly by the unpadded day of the year: 31 + 28 + 10 = 69
    /// in the first row, and a bare 1 in the second.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 10, "202669")]
    [InlineData(2027, 1, 1, "20271")]
    public void The_end_marker_completes_the_tutorial_and_reports_it_the_first_time(int year, int month, int day, string status)
    {
        _rig.T.Clock.UtcNow = new DateTime(year, month, day, 12, 0, 0, DateTimeKind.Utc);
        _rig.Track.IsRunningOnTutorialTrack = true;
        var marker = Marker(10f, SwipeDir.None, end: true);
        RunThrough(marker);
        var profile = PlayerInfo.Instance;
        Assert.Equal(status, KeyValueStore.GetString(Tutorial.NewPlayerStatusKey));
        Assert.Equal(1, KeyValueStore.GetInt(Tutorial.NewPlayerFirstSaveKey));
        Assert.False(_rig.Track.IsRunningOnTutorialTrack);
        Assert.Equal(13, profile.tutorialStep);
        Assert.True(profile.tutorialCompleted);
        Assert.Equal(["pause button on", "top right"], Hud);
        Assert.Equal(1, _rig.Missions.Total(TaskTarget.PassTeaching));
        Assert.Equal(0, KeyValueStore.GetInt(Tutorial.BoardTutorialKey));

        // Completed again (a board tutorial in its own city): no second report.
        profile.tutorialStep = 0;
        // The step is back at 0, since a marker would otherwise switch itself off before the
        // runner arrived. In this city the board key is set too, while the mission total stays at
        // 1.
        _rig.Track.CurrentCityName = Tutorial.BoardTutorialCity;
        var again = Marker(10f, SwipeDir.None, end: true);
        RunThrough(again);
        Assert.Equal(1, _rig.Missions.Total(TaskTarget.PassTeaching));
        Assert.Equal(1, KeyValueStore.GetInt(Tutorial.BoardTutorialKey));
    }

    [Fact]
    public void Without_the_in_run_screen_the_end_marker_completes_nothing()
    {
        _rig.Hud.InRunScreenExists = false;
        RunThrough(Marker(10f, SwipeDir.None, end: true));
        Assert.Equal(0, PlayerInfo.Instance.tutorialStep);
        Assert.False(PlayerInfo.Instance.tutorialCompleted);
    }

    [Fact]
    public void The_board_text_gives_three_board_charges_and_its_help_and_queues_its_message()
    {
        RunThrough(Marker(10f, SwipeDir.None, text: Tutorial.BoardHelpText));
        Assert.Equal(3, BuySkateboardPopup.SkateboardNum);
        Assert.Equal(["board help", "message " + Strings.Get(LanguageKey.HOVERBOARD_POPUP_DESCRIPTION_2)], Hud);

        // Announced before the run, because the error is raised while the runner passes the
        // marker. The count of 2 below shows that an unknown key queues no message.
        _rig.T.ExpectError("'NO_SUCH_TEXT' is no text key");
        RunThrough(Marker(10f, SwipeDir.None, text: "NO_SUCH_TEXT"));
        Assert.Equal(2, Hud.Count);
    }

    [Fact]
    public void On_the_tutorial_track_a_crash_pauses_then_glides_the_runner_back_to_its_last_check_point()
    {
        // The obstacle stands 60 units ahead and this check point 20, so the runner has passed it
        // before the crash and it is the last one reached, not the one at 0.
        float checkPoint = Runner.z + 20f;
        var track = new FakeTrack([(0f, 0f), (checkPoint, 0f)]) { IsRunningOnTutorialTrack = true };
        Seams.Track = track;
        _rig.BlockAhead("HitTrain", 60f);
        _rig.FramesUntil(() => Game.GoingBackToCheckpoint);
        float z = Runner.z;
        Assert.True(_rig.Running.Pause);
        Assert.False(Game.isDead);

        // A second hit during the sequence is ignored.
        Runner.lastHitTag = "HitTrain";
        Runner.NotifyCriticalHit();
        // The runner has not moved after 0.65 seconds, and the pause is over by 0.75, so it ends
        // between the two. The second hit neither lengthens nor restarts it.
        _rig.Seconds(0.65f);
        Assert.Equal(z, Runner.z);
        _rig.Seconds(0.1f);
        Assert.False(_rig.Running.Pause);
        // Collisions stay off during the glide and come back on when it ends.
        Assert.True(Runner.stopColliding);
        int frames = _rig.FramesUntil(() => !Game.GoingBackToCheckpoint);
        // Frames are counted at 60 a second, so the glide takes about one second. The runner may
        // end up to 4 units beyond the check point.
        Assert.InRange(frames / 60f, 0.9f, 1.05f);
        Assert.InRange(Runner.z, checkPoint, checkPoint + 4f);
        Assert.Equal(Seams.Track.GetTrackX(1), Runner.x);
        Assert.False(Runner.stopColliding);
        Assert.Same(_rig.Running, Game.CharacterState);
    }

    [Fact]
    public void Leaving_the_run_during_the_pause_moves_nothing_and_clears_the_sequence()
    {
        Seams.Track = new FakeTrack([(0f, 0f)]) { IsRunningOnTutorialTrack = true };
        _rig.BlockAhead("HitTrain", 30f);
        _rig.FramesUntil(() => Game.GoingBackToCheckpoint);
        float z = Runner.z;
        Game.StartTopMenu();
        // As long as it took the pause to end in the test above, so a sequence still alive would
        // show here as a changed position or as collisions left off.
        _rig.Seconds(0.75f);
        Assert.False(Game.GoingBackToCheckpoint);
        Assert.Equal(z, Runner.z);
        Assert.False(Runner.stopColliding);
    }
}
