using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Presentation;

/// <summary>
/// The real game scene booted to a run on a flat floor, with the runner's driver, model and clips as shipped,
/// the dying state's wait, and the ride flags scripted by the test.
/// </summary>
public sealed class DriverRig : IDisposable
{
    public readonly TestWorld T = TestWorld.Create(content: true);
    public readonly ScriptedRides Rides = new();
    public readonly Game Game;
    public readonly Character Runner;
    public readonly CharacterRendering Driver;
    public readonly ClipPlayer Clips;
    public readonly Die Die;

    public DriverRig()
    {
        RunDoubles.Install(hud: false);
        RunKit.BootToMenu(T);
        RunKit.AddFloor();
        Game = RunKit.StartRun(T);
        Die = Die.Instance!;
        Runner = Game.Character!;
        Driver = CharacterRendering.Instance!;
        Clips = Driver.characterAnimation!;
        RideFlags.Current = Rides;
        Settle();
    }

    /// <summary>Warnings a test provokes on purpose; any other warning or error fails the test.</summary>
    public readonly List<string> ExpectedWarnings = new();

    public void Dispose()
    {
        var unexpected = T.World.Log.Lines
            .Where(l => l.Level == LogLevel.Error || (l.Level == LogLevel.Warning && !ExpectedWarnings.Any(w => l.Message.Contains(w, StringComparison.Ordinal))))
            .Select(l => l.ToString()).ToArray();
        T.Dispose();
        Assert.Empty(unexpected);
    }

    public CharacterController Controller => Runner.GetComponent<CharacterController>()!;

    public void Frames(int n) => T.Frames(n);

    public void Settle()
    {
        Steps.Until(() => Frames(1), () => Controller.IsGrounded && Runner.IsGrounded.Value && !Runner.isJumping && !Runner.isFalling, 300, "the runner standing on the floor");
    }

    /// <summary>Only the run clip plays, as between two actions.</summary>
    public void RunOnly()
    {
        Clips.Stop();
        Clips.Play("run");
    }

    public string Clip => ClipProbe.Describe(Clips);

    /// <summary>A run state that holds the runner still (no run-state step moves it or its speed).</summary>
    public sealed class StillState : CharacterState
    {
        public override System.Collections.IEnumerator Begin()
        {
            while (true) yield return null;
        }
    }

    /// <summary>Makes a still state current: the game is no longer in its running mode.</summary>
    public void HoldStill() => Game.ChangeState(new SceneObject("Still").AddComponent<StillState>());
}
