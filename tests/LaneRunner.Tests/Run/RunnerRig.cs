using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>
/// The real game scene booted to a run on a flat floor tagged "Ground" (the track a double with nothing laid),
/// with the runner standing in its start lane, the missions and screens recorded, and the runner's events written down in order.
/// </summary>
public sealed class RunnerRig : IDisposable
{
    public readonly TestWorld T = TestWorld.Create(content: true);
    public readonly RecordingMissions Missions = new();
    public readonly RecordingScreens Screens = new();
    public readonly List<string> Events = new();
    public readonly Game Game;
    public readonly Character Runner;
    public readonly Running Running;

    public RunnerRig()
    {
        RunLinks.Missions = Missions;
        RunLinks.Screens = Screens;
        RunLinks.Track = new FakeTrack();
        RunKit.BootToMenu(T);
        RunKit.AddFloor();
        Game = RunKit.StartRun(T);
        Runner = Game.Character!;
        Running = Game.Running!;
        Settle();
        Runner.OnJump += () => Events.Add("jump");
        Runner.OnRoll += () => Events.Add("roll");
        Runner.OnLanding += _ => Events.Add("landing");
        Runner.OnJumpRoll += () => Events.Add("jump roll");
        Runner.OnHangtime += () => Events.Add("hangtime");
        Runner.OnChangeTrack += d => Events.Add("lane " + d);
        Runner.OnHandleWaterBoard += lane => Events.Add("target " + lane);
        Events.Clear();
    }

    public void Dispose() => T.Dispose();

    public CharacterController Controller => Runner.GetComponent<CharacterController>()!;

    public void Frames(int n) => T.Frames(n);

    public void Seconds(float s) => T.Seconds(s);

    /// <summary>Steps until the runner stands on the floor.</summary>
    public void Settle()
    {
        for (int i = 0; i < 300 && !(Controller.IsGrounded && Runner.IsGrounded.Value && !Runner.isJumping && !Runner.isFalling); i++) Frames(1);
        Assert.True(Controller.IsGrounded);
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns the frames it took.</summary>
    public int FramesUntil(Func<bool> done, int max = 600)
    {
        for (int i = 1; i <= max; i++)
        {
            Frames(1);
            if (done()) return i;
        }
        throw new InvalidOperationException("The condition did not come true.");
    }

    public float LaneTime => Running.characterChangeTrackLength / Game.currentSpeed;
}
