using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Play.Terminal;

namespace LaneRunner.Tests.Play.Autoplay;

/// <summary>
/// A terminal session that watches a rewarded video for its revive, recorded, replays headless to the same
/// results: the recording names its videos' length, and the replay plays its videos that long (the game's time
/// stands still under a video, so a shorter one would move every later gesture to another moment of the game).
/// </summary>
public sealed class VideoReplayTests : IDisposable
{
    private const int Seed = 5;
    private static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Utc);
    private readonly string _dir = TestWorld.NewFolder();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Path(string name) => System.IO.Path.Combine(_dir, name);

    // A returning player without keys, so that the revive offer offers the video; two copies of the folder.
    private void PrepareProfiles()
    {
        using var t = TestWorld.Create(Seed, content: true, now: Start);
        LaneRunner.Play.Boot.Start(t.World);
        t.FramesUntil(() => LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value, 900, "the main menu");
        var profile = PlayerInfo.Instance;
        profile.tutorialStep = Tutorial.CompletedStep;
        profile.numberOfRuns = 3;
        profile.amountOfKeys = 0;
        LaneRunner.Play.Boot.End(t.World);
        foreach (var copy in new[] { Path("recorded"), Path("replayed") })
        {
            Directory.CreateDirectory(copy);
            foreach (var file in Directory.GetFiles(t.Folder)) File.Copy(file, System.IO.Path.Combine(copy, System.IO.Path.GetFileName(file)));
        }
    }

    private static bool Selected(string name) =>
        UiSystem.Of(World.Current).Selected is { } selected && selected.SceneObject.Name == name && selected.IsActiveAndEnabled;

    // The terminal host's session as its keys drive it: Play, the revive offer's video taken with Tab and Enter,
    // the revived run played on until it ends. Its result lines, and the frames it took.
    private (List<string> Results, int Frames) RecordTerminalSession()
    {
        using var t = TestWorld.Create(Seed, content: true, now: Start, folder: Path("recorded"));
        var terminal = new ScriptedTerminal(isTerminal: true, columns: 100, rows: 40);
        var frontEnd = new TerminalFrontEnd(t.World, terminal);
        var record = new InputScript { WallClockStart = Start };
        var session = new PlaySession(t.World, frontEnd.Bridge, autoplay: null, replay: null, record, trace: null);
        frontEnd.Plays(session);
        var results = new List<string>();
        session.RunEnded += result => results.Add(result.ToString());
        void Step()
        {
            frontEnd.StepFrame();
            t.Clock.UtcNow += TimeSpan.FromSeconds(1.0 / 60);
        }
        void Type(string bytes)
        {
            terminal.Send(bytes);
            frontEnd.PollInput(0);
        }
        var screens = () => UIScreenController.Instance!;
        LaneRunner.Play.Boot.Start(t.World);
        Steps.Until(Step, () => LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value, 900, "the main menu");
        // Play taps away what the menu shows over itself first, one a press.
        Steps.Until(() =>
        {
            if (frontEnd.Bridge.IsIdle) frontEnd.Bridge.Feed(Gesture.Play);
            Step();
        }, () => Game.Instance!.IsInGame.Value, 600, "the run's start");
        Steps.Until(Step, () => screens().GetCurrentPopupName() == ScreenNames.SaveMePopup, 60 * 120,
            $"the revive offer (dead {Game.Instance!.isDead}, top {screens().GetTopScreenName()}, popup {screens().GetCurrentPopupName()})");
        Steps.Until(() =>
        {
            Type("\t");
            Step();
        }, () => Selected("WatchVideo"), 12, "the focus on the video");
        Type("\r");
        var adverts = LocalAdvertProvider.Of(t.World);
        Steps.Until(Step, () => adverts.IsShowingVideo, 10, "the video");
        Assert.Equal(HostSession.VideoFrames, adverts.VideoFramesLeft);
        Steps.Until(Step, () => !adverts.IsShowingVideo, HostSession.VideoFrames, "the video's end");
        Steps.Until(Step, () => Game.Instance!.isDead == false, 60, "the revive");
        Steps.Until(Step, () => session.RunsEnded == 1, 60 * 200,
            $"the revived run's end (dead {Game.Instance!.isDead}, top {screens().GetTopScreenName()}, popup {screens().GetCurrentPopupName()}, in game {Game.Instance.IsInGame.Value}, menu {Game.Instance.IsInTopMenu.Value}, ended {session.RunsEnded}, in run {session.InRun}, state {Game.Instance.CharacterState?.GetType().Name}, intro end {Game.Instance.IsIntroEnd}, speed {Game.Instance.currentSpeed}, timescale {t.World.Time.TimeScale})");
        for (int i = 0; i < 120; i++) Step();
        int frames = (int)t.World.Time.FrameCount;
        session.Finish();
        var script = new StringWriter();
        record.Write(script);
        File.WriteAllText(Path("session.txt"), script.ToString());
        Assert.Contains($"# video frames {HostSession.VideoFrames}", script.ToString());
        LaneRunner.Play.Boot.End(t.World);
        return (results, frames);
    }

    [Fact]
    public void A_terminal_session_that_watched_a_video_replays_headless_to_the_same_results()
    {
        PrepareProfiles();
        var (recorded, frames) = RecordTerminalSession();
        Assert.Contains(recorded, line => line.StartsWith("run 1: ", StringComparison.Ordinal) && line.Contains(" died at "));

        var (options, error) = LaneRunner.Play.PlayOptions.Parse(["--headless", "--replay", Path("session.txt"), "--frames", frames.ToString(),
            "--seed", Seed.ToString(), "--data", Path("replayed")]);
        Assert.Null(error);
        var output = new StringWriter();
        Assert.Equal(0, HeadlessRun.Run(options!, output, output));
        var replayed = output.ToString().Split('\n').Select(line => line.Trim()).Where(line => line.StartsWith("run ", StringComparison.Ordinal)).ToList();
        Assert.Equal(recorded, replayed);
    }
}
