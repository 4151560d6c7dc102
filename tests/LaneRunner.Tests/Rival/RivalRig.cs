using LaneRunner.Content.Run;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Rival;

/// <summary>Steps a rival the way a race would: gravity, the forward move and the buffered jump, once a frame.</summary>
public sealed class RivalDriver : Behaviour
{
    public AICharacter? Rival;

    protected internal override void Update()
    {
        if (Rival == null) return;
        Rival.ApplyGravity();
        Rival.MoveForward();
        Rival.CheckInAirJump();
    }
}

/// <summary>The event race the rival reads: its kind and its race time.</summary>
public sealed class RaceDouble : IRunRace
{
    public CustomsPass.CustomPassType CurrentPassType { get; set; }
    public float ChallengePlayTime { get; set; }
}

/// <summary>
/// A run under way on a flat floor with a rival beside it, driven as a race would drive it; its jumps, rolls,
/// lane changes and deaths are written down in order.
/// </summary>
public sealed class RivalRig : IDisposable
{
    public readonly RunnerRig Run = new();
    public readonly AICharacter Rival;
    public readonly RivalDriver Driver;
    public readonly RaceDouble Race = new();
    public readonly List<string> Events = new();
    public int Deaths;

    public RivalRig(int startLane = 2)
    {
        Seams.Race = Race;
        Rival = RivalRunner.Build();
        Rival.initialTrackIndex = startLane;
        Rival.Initialize();
        Rival.Restart();
        Driver = new SceneObject("Race").AddComponent<RivalDriver>();
        Driver.Rival = Rival;
        Run.FramesUntil(() => Rival.GetComponent<CharacterController>()!.IsGrounded && Rival.IsGrounded.Value);
        Rival.OnJump += () => Events.Add("jump");
        Rival.OnRoll += () => Events.Add("roll");
        Rival.OnChangeTrack += d => Events.Add("lane " + d);
        Rival.onAIDie += () => Deaths++;
    }

    public void Dispose()
    {
        var bad = Run.T.World.Log.Lines.Where(l => l.Level != LogLevel.Info).ToList();
        Run.Dispose();
        Assert.Empty(bad);
    }

    public float LaneTime => Run.LaneTime;

    /// <summary>Back to standing still in <paramref name="lane"/>, nothing under way, so that the next move shows.</summary>
    public void Calm(int lane = 1)
    {
        Rival.StopAllRoutines();
        Rival.EndRoll();
        Rival.isJumping = false;
        Rival.verticalSpeed = 0f;
        Rival.ForceSetTrackIndex(lane);
        Rival.trackIndexPosition = lane;
        Events.Clear();
    }

    /// <summary>A marker object at <paramref name="local"/> on a piece at run distance <paramref name="z"/>.</summary>
    public static Collider Marker<T>(Vector3 local, float z, Action<T>? set = null) where T : Behaviour, new()
    {
        var piece = new SceneObject("Piece");
        piece.Transform.Position = new Vector3(0f, 0f, z);
        var marker = new SceneObject("Marker", piece.Transform);
        marker.Transform.LocalPosition = local;
        var box = marker.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4f, 4f, 4f);
        var component = marker.AddComponent<T>();
        set?.Invoke(component);
        return box;
    }

    public static Collider Obstacle(AIDoingObs.DoingWhat what, float z = 5000f) =>
        Marker<AIDoingObs>(new Vector3(0f, 5f, 0f), z, m => m.ShoudDo = what);

    public static Collider Leave(AIDoingObs.LeaveDoingWhat what, float z = 5000f) =>
        Marker<AIDoingObs>(new Vector3(0f, 5f, 0f), z, m => m.LeaveDo = what);
}
