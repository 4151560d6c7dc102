using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.RunScreens;

/// <summary>A booted game with a run under way and its in-run display on top.</summary>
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
        profile?.Invoke(player);
        Screens = UIScreenController.Instance!;
        Game = RunKit.StartRun(T);
    }

    public IngameScreen Ingame => (IngameScreen)Screens.GetScreenFromCache("IngameUI")!;

    public T Popup<T>(string name) where T : UIBaseScreen => (T)Screens.GetScreenFromCache(name)!;

    public void Dispose() => T.Dispose();
}
