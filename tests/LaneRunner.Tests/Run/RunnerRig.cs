using LaneRunner.Content.Cities;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Run;

/// <summary>
/// The real game scene booted to a run on a flat floor tagged "Ground" (the track a double with nothing laid),
/// with the runner standing in its start lane, the missions and screens recorded, and the runner's events written down in order.
/// </summary>
public sealed class RunnerRig : IDisposable
{
    public readonly TestWorld T = TestWorld.Create(content: true);
    public readonly RunDoubles Doubles = RunDoubles.Install();
    public RecordingMissions Missions => Doubles.Missions;
    public RecordingScreens Screens => Doubles.Screens;
    public FakeTrack Track => Doubles.Track;
    public RecordingHud Hud => Doubles.Hud;
    public RecordingAdverts Adverts => Doubles.Adverts;
    public readonly List<string> Events = new();
    public readonly Game Game;
    public readonly Character Runner;
    public readonly Running Running;

    public RunnerRig()
    {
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

    /// <summary>This test provokes a warning containing <paramref name="fragment"/>; any warning not announced fails the test (errors: <see cref="TestWorld.ExpectError"/>).</summary>
    public void ExpectWarning(string fragment) => T.ExpectWarning(fragment);

    public void Dispose()
    {
        T.FailOnWarnings();
        T.Dispose();
    }

    public CharacterController Controller => Runner.GetComponent<CharacterController>()!;

    public void Frames(int n) => T.Frames(n);

    public void Seconds(float s) => T.Seconds(s);

    /// <summary>Steps until the runner stands on the floor.</summary>
    public void Settle()
    {
        Steps.Until(() => Frames(1), () => Controller.IsGrounded && Runner.IsGrounded.Value && !Runner.isJumping && !Runner.isFalling, 300, "the runner standing on the floor");
    }

    /// <summary>Steps until <paramref name="done"/> holds; returns the frames it took.</summary>
    public int FramesUntil(Func<bool> done, int max = 600, string what = "the awaited state")
    {
        Frames(1);
        return 1 + Steps.Until(() => Frames(1), done, max - 1, what);
    }

    /// <summary>A finger stroke of 200 pixels toward <paramref name="dir"/>: the swipe reaches the state during the second frame, the finger lifts in the third.</summary>
    public void Swipe(SwipeDir dir)
    {
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var v = dir switch
        {
            SwipeDir.Up => new Vector2(0f, 200f),
            SwipeDir.Down => new Vector2(0f, -200f),
            SwipeDir.Left => new Vector2(-200f, 0f),
            _ => new Vector2(200f, 0f),
        };
        T.World.Input.FeedTouch(new Touch(0, TouchPhase.Began, centre, Vector2.Zero));
        Frames(1);
        T.World.Input.FeedTouch(new Touch(0, TouchPhase.Moved, centre + v, v));
        Frames(1);
        T.World.Input.FeedTouch(new Touch(0, TouchPhase.Ended, centre + v, Vector2.Zero));
        Frames(1);
    }

    public float LaneTime => Running.characterChangeTrackLength / Game.currentSpeed;

    /// <summary>
    /// A box from <paramref name="min"/> to <paramref name="max"/> (world), solid on the hit layer unless told
    /// otherwise, tagged <paramref name="tag"/>.
    /// </summary>
    public static BoxCollider Box(string name, string tag, Vector3 min, Vector3 max, int layer = PieceKit.HitLayer, bool trigger = false)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.Position = (min + max) / 2f;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = max - min;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A solid block in lane 1 (x −8 to 8) from <paramref name="ahead"/> units in front of the runner, <paramref name="depth"/> deep.</summary>
    public BoxCollider BlockAhead(string tag, float ahead, float depth = 20f, float height = 25f, string name = "Obstacle", float bottom = 0f)
    {
        float z = Runner.z + ahead;
        return Box(name, tag, new Vector3(-8f, bottom, z), new Vector3(8f, bottom + height, z + depth));
    }
}
