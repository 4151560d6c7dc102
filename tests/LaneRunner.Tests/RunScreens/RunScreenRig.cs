using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunScreens;

/// <summary>A booted game with a run under way, a runner that meets nothing, and its in-run display on top.</summary>
public sealed class RunScreenRig : IDisposable
{
    public TestWorld T { get; }
    public Game Game { get; }
    public UIScreenController Screens { get; }

    public RunScreenRig(int seed = 1, Action<PlayerInfo>? profile = null)
    {
        T = TestWorld.Create(seed: seed, content: true);
        RunKit.BootToMenu(T);
        var player = PlayerInfo.Instance;
        player.tutorialCompleted = true;
        player.numberOfRuns = 3;
        player.tutorialStep = 13;
        profile?.Invoke(player);
        Screens = UIScreenController.Instance!;
        Game = RunKit.StartRun(T);
        // The screens are under test, not the track: the runner passes through what it meets.
        var runner = Character.Instance!;
        runner.stopColliding = true;
        runner.immuneToCriticalHit = true;
    }

    public IngameScreen Ingame => (IngameScreen)Screens.GetScreenFromCache("IngameUI")!;

    public T Popup<T>(string name) where T : UIBaseScreen => (T)Screens.GetScreenFromCache(name)!;

    public void Dispose() => T.Dispose();
}
