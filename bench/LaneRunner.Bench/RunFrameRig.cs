using LaneRunner.Content;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Bench;

/// <summary>
/// The whole game on a temporary data folder, played by the autoplay through the input bridge: booted to the
/// menu as a returning player (the run lays the city's pieces, not the tutorial), a run started and played ten
/// seconds with the track laid <c>ahead</c> in front of the runner. Two rigs made with the same wall clock play
/// frame for frame alike.
/// </summary>
public sealed class RunFrameRig : IDisposable
{
    private readonly string _folder;
    private readonly World _world;
    private readonly InputBridge _bridge;

    /// <summary>A wall clock that stands still at today's noon, so that twins made seconds apart see one time.</summary>
    public static ManualWallClock FixedClock() => new(DateTime.UtcNow.Date.AddHours(12), TimeZoneInfo.Utc);

    public RunFrameRig(float ahead, IWallClock clock)
    {
        _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        _world = World.Create(GameContent.Options(_folder, seed: 1, clock: clock, frameClock: new FixedFrameClock(1f / 60f)));
        _bridge = new InputBridge(_world);
        Session = new PlaySession(_world, _bridge, new Autoplayer(), replay: null, record: null, trace: null);
        _world.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        for (int i = 0; i < 900 && !(LoadGame.finished && Game.Instance is { firstStart: false } game && game.IsInTopMenu.Value); i++) _world.Step();
        PlayerInfo.Instance.tutorialStep = Tutorial.CompletedStep;
        for (int i = 0; i < 3000 && !RunnerRunning; i++) Frame();
        if (!RunnerRunning) throw new InvalidOperationException("the autoplay did not start a run");
        foreach (var track in TrackController.Instance!.Tracks) track.aheadDistance = ahead;
        // Ten seconds into the run: the window is laid and every pool and cache has settled.
        for (int i = 0; i < 600; i++) Frame();
    }

    /// <summary>The autoplay's session, for probes that watch its runs.</summary>
    public PlaySession Session { get; }

    /// <summary>The game's own state says a run is under way (past its intro) and its runner has not been hit.</summary>
    public static bool RunnerRunning => Game.Instance is { isDead: false } game && PlaySession.IsUnderWay(game);

    /// <summary>One frame; a run the autoplay loses is followed by the next (the autoplay presses start on the menu).</summary>
    public void Frame()
    {
        Session.BeforeStep();
        _bridge.BeforeStep();
        _world.Step();
        Session.AfterStep();
    }

    public void Dispose()
    {
        _world.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
