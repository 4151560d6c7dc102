/*
 * Plays whole seeded runs through a PlayRig and checks what the session reports: run results,
 * recorded gestures and the per-second trace. Frames steps the game, while Play steps it and then
 * returns the results, closing a run still under way as time up, so Play(0) collects results
 * without a further frame. The singletons such as Game.Instance are read after the rig is built.
 * Frame counts stand for game time at 60 frames a second. Some tests let the autoplay steer, and
 * others feed a script or stand in for part of the screens.
 */
using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.EndToEnd;

public sealed class AutoplayRunTests
{
    /// <summary>
    /// Counted in frames, not seconds: 1200 at 60 frames a second.
    /// </summary>
    private const int TwentySeconds = 20 * 60;

    [Fact]
    public void The_autoplay_starts_a_run_from_the_main_menu_and_runs_it_with_gestures_only()
    {
        using var rig = new PlayRig(seed: 5);
        // These five seconds must be enough for the autoplay to press Play and get a run under
        // way.
        rig.Frames(300);
        Assert.True(rig.Session.InRun);
        var game = Game.Instance!;
        Assert.True(game.IsInGame.Value);
        Assert.Equal(Gesture.Play, rig.Recorded.Steps[0].Gesture);
        var results = rig.Play(TwentySeconds);
        var run = Assert.Single(results);
        Assert.Equal(RunEnd.TimeUp, run.Ended);
        Assert.Equal(rig.T.World.Time.FrameCount, run.Frame);
        // The run began somewhere in the first 300 frames and then got 1200 more, so it lasts from
        // 20 s up to (300 + 1200) / 60 = 25 s.
        Assert.InRange(run.Duration, 20f, 25f);
        Assert.Equal(GameStats.Instance.meters, run.Distance);
        Assert.True(run.Distance > 200f, $"ran only {run.Distance} m");
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_result_and_trace_twice()
    {
        InputScript recorded;
        RunResult played;
        string playedTrace;
        using (var rig = new PlayRig(seed: 9))
        {
            played = Assert.Single(rig.Play(TwentySeconds));
            recorded = rig.Recorded;
            // The trace is taken as text while the rig is still alive, because each replay below
            // builds a rig of its own.
            playedTrace = rig.Trace.ToString();
        }
        // Guards the test's worth: with no double tap in the recording, the replays would say
        // nothing about that gesture.
        Assert.Contains(recorded.Steps, s => s.Gesture == Gesture.DoubleTap);
        var text = new StringWriter();
        recorded.Write(text);
        for (int replay = 0; replay < 2; replay++)
        {
            // The script is parsed anew for each replay, so both start from its first step, and
            // the recording must survive being written out and read back.
            var (script, error) = InputScript.Parse(new StringReader(text.ToString()), "recorded");
            Assert.Null(error);
            using var rig = new PlayRig(seed: 9, autoplay: false, replay: script);
            Assert.Equal(played, Assert.Single(rig.Play(TwentySeconds)));
            Assert.Equal(playedTrace, rig.Trace.ToString());
            // Equal results alone would not show that the whole script was used; steps left over
            // would mean the replay took another course.
            Assert.True(script!.Finished);
        }
    }

    [Fact]
    public void The_trace_has_a_line_a_second_of_run_with_lane_z_speed_state_score_and_coins()
    {
        using var rig = new PlayRig(seed: 2);
        var run = Assert.Single(rig.Play(TwentySeconds));
        // The first line is not a second of the run and is dropped. The rest split at spaces into
        // second, frame, lane, z, speed, state, score and coins.
        var lines = rig.Trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(l => l.Split(' ')).ToArray();
        // Second 0 has a line too, so a run of 10.5 s gives 10 + 1 = 11 lines.
        Assert.Equal((int)run.Duration + 1, lines.Length);
        Assert.All(lines, l => Assert.Equal(8, l.Length));
        Assert.Equal(Enumerable.Range(0, lines.Length).Select(i => i.ToString()), lines.Select(l => l[0]));
        var z = lines.Select(l => float.Parse(l[3], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.True(z.Zip(z.Skip(1)).All(p => p.Second > p.First), "the runner moves forward every second");
        // The state column names the runner's state (a glide or a ride on the way is one too).
        var states = typeof(CharacterState).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(CharacterState))).Select(t => t.Name).ToHashSet();
        // The line of second 0 is left out here and in the count below; only the later ones must
        // name a state.
        Assert.All(lines.Skip(1), l => Assert.Contains(l[5], states));
        Assert.True(lines.Skip(1).Count(l => l[5] == "Running") > lines.Length / 2, "mostly running");
    }

    [Fact]
    public void A_runs_trace_lines_stand_sixty_frames_apart_and_its_duration_counts_its_frames()
    {
        using var rig = new PlayRig(seed: 2);
        var world = rig.T.World;
        Steps.Until(() => rig.Frames(1), () => rig.Session.InRun, 60 * 20, "the run under way");
        // Frame of the run's second 0, read at the first frame that finds the session in a run;
        // the expected frames below are counted from it.
        long start = world.Time.FrameCount;
        // Ten and a half seconds of run; the line of its fifth second is the game as it stands after that frame.
        string? fifth = null;
        for (int frame = 1; frame <= 630; frame++)
        {
            rig.Frames(1);
            // Frame 300 of the run is 300 / 60 = second 5; the values must be read right after it,
            // before the next frame moves the runner on.
            if (frame != 300) continue;
            var game = Game.Instance!;
            var runner = Character.Instance!;
            var stats = GameStats.Instance;
            // Must match the trace's own layout to the character: single spaces, two decimals for
            // z and speed, and a decimal point whatever the machine's culture.
            fifth = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"5 {start + 300} {runner.trackIndex} {runner.z:0.00} {game.currentSpeed:0.00} {game.CharacterState!.GetType().Name} {stats.score} {stats.coins}");
        }
        // Ends the run where it stands, so its last frame stays start + 630 and its duration 630 /
        // 60 = 10.5 s.
        var run = Assert.Single(rig.Play(0));

        Assert.Equal(RunEnd.TimeUp, run.Ended);
        Assert.Equal(start + 630, run.Frame);
        Assert.Equal(10.5f, run.Duration);
        Assert.Contains(", 10.50 s, time up", run.ToString());
        var lines = rig.Trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(1).ToArray();
        // Seconds 0 to 10 stand at start, start + 60 and so on to start + 600; the half second
        // after that earns no line.
        Assert.Equal(Enumerable.Range(0, 11).Select(second => $"{second} {start + 60 * second}"), lines.Select(l => string.Join(' ', l.Split(' ')[..2])));
        Assert.Equal(fifth, lines[5]);
    }

    [Fact]
    public void After_a_lost_run_the_game_is_back_on_the_menu_and_the_autoplay_starts_the_next()
    {
        using var rig = new PlayRig(seed: 1);
        var results = rig.Play(300 * 60);
        Assert.True(results.Count >= 2, string.Join("; ", results));
        // The last run is left out because the time may run out while it is still going, which
        // ends it otherwise than by death.
        Assert.All(results.Take(results.Count - 1), r => Assert.Equal(RunEnd.Died, r.Ended));
        // Each run follows a press of Play after the one before it ended (a press may first close a celebration).
        var plays = rig.Recorded.Steps.Where(s => s.Gesture == Gesture.Play).Select(s => s.Frame).ToArray();
        long previousEnd = 0;
        foreach (var r in results)
        {
            // Works back from the end to the first frame: a run of 10.5 s that ended at frame 2000
            // started at 2000 - 630 = 1370.
            long start = r.Frame - (long)(r.Duration * 60);
            Assert.Contains(plays, f => f >= previousEnd && f < start);
            previousEnd = r.Frame;
        }
        Assert.Equal(Enumerable.Range(1, results.Count), results.Select(r => r.Run));
        Assert.True(results[1].Frame > results[0].Frame);
    }

    // The run's end routed as an event run's is: its result screen instead of the game over, then the menu.
    private sealed class EventRunEnd(IRunScreens screens) : IRunScreens
    {
        /// <summary>
        /// Counts the ends routed through here, for comparison with the runs the session reports.
        /// </summary>
        public int Ended;
        public void PushScreen(string name) => screens.PushScreen(name);
        public void PushPopup(string name) => screens.PushPopup(name);
        public void QueuePopup(string name) => screens.QueuePopup(name);
        public bool IsPopupAlreadyQueued(string name) => screens.IsPopupAlreadyQueued(name);
        public void ClosePopup(string screenName) => screens.ClosePopup(screenName);
        public void CloseAllPopups() => screens.CloseAllPopups();
        public string? GetTopScreenName() => screens.GetTopScreenName();
        public string GetCurrentPopupName() => screens.GetCurrentPopupName();
        public void PopPauseInGame() => screens.PopPauseInGame();
        public void GameOverTriggered() => screens.GameOverTriggered();
        public bool IsAvailable => screens.IsAvailable;
        public bool isGetBtnPressed { set => screens.isGetBtnPressed = value; }

        public void GameOverTriggeredNormal()
        {
            Ended++;
            // Goes on to the wrapped screens' GameOverTriggered rather than their
            // GameOverTriggeredNormal; this is the one call that is not passed on like for like.
            screens.GameOverTriggered();
        }
    }

    [Fact]
    public void A_run_that_ends_to_the_menu_without_a_game_over_is_handed_over_there_and_the_next_run_is_seen()
    {
        // Play pressed every four seconds: nobody steers, each run meets what stands in its lane and its revive
        // offer runs out.
        var presses = new InputScript();
        // Presses fall at frames 60, 300, 540 and so on to 3420, fifteen in all, so one comes soon
        // after each return to the menu.
        for (long frame = 60; frame < 60 * 60; frame += 240) presses.Add(frame, Gesture.Play);
        using var rig = new PlayRig(seed: 3, autoplay: false, replay: presses);
        var ends = new EventRunEnd(Seams.Screens);
        // The wrapper is put in before the first frame, so every run of this test ends through it.
        Seams.Screens = ends;
        var screens = UIScreenController.Instance!;
        bool gameOverShown = false;
        var endedAt = new List<long>();
        for (int i = 0; i < 60 * 60; i++)
        {
            rig.Frames(1);
            // Latched on each frame, since a game over that came and went would not be seen at the
            // end.
            gameOverShown |= screens.GetTopScreenName() == ScreenNames.GameoverUI;
            // RunsEnded grows when the session hands a run over; checking after each single frame
            // ties the menu check to that very frame.
            if (rig.Session.RunsEnded > endedAt.Count)
            {
                // Handed over as the game leaves the run: the menu is back.
                Assert.True(Game.Instance!.IsInTopMenu.Value, "a run handed over before the menu was back");
                endedAt.Add(rig.T.World.Time.FrameCount);
            }
        }
        Assert.False(gameOverShown, "the game over came up: the run did not end as an event run does");
        Assert.True(ends.Ended >= 2, $"{ends.Ended} runs ended");
        // Every run that ended was handed over while the session went on, not first at its end.
        Assert.Equal(ends.Ended, endedAt.Count);
        // May add a run still under way at the last frame, so only the first ends.Ended results
        // are required to be deaths.
        var results = rig.Play(0);
        Assert.All(results.Take(ends.Ended), r => Assert.Equal(RunEnd.Died, r.Ended));
        Assert.Equal(Enumerable.Range(1, results.Count), results.Select(r => r.Run));
    }

    [Fact]
    public void A_gift_popup_that_opened_with_the_menu_is_closed_before_the_autoplay_starts_a_run()
    {
        using var rig = new PlayRig(seed: 5);
        // Pushed before the first frame, so the autoplay meets the popup before it has pressed
        // anything.
        UIScreenController.Instance!.PushPopup(ScreenNames.FreeTwoDayVideoPopup);
        Assert.Equal(ScreenNames.FreeTwoDayVideoPopup, UIScreenController.Instance.GetCurrentPopupName());
        rig.Frames(300);
        Assert.True(rig.Session.InRun);
        // A popup left over the run would hold the revive offer behind it after the first death.
        Assert.True(UIScreenController.Instance.IsNoPop(), UIScreenController.Instance.GetCurrentPopupName());
        // One press goes to the popup and one starts the run.
        Assert.Equal(2, rig.Recorded.Steps.Count(s => s.Gesture == Gesture.Play));
    }
}
