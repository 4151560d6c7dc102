using System.Collections;

namespace LaneRunner;

/// <summary>
/// The ramp ride: the runner rides up a ramp at the speed it had, swerves along its middle section when it has
/// one, then jumps off its end in a high arc and lands in the running state (lanes over, after a swerve).
/// Nothing of a normal run reaches it: only the rival's contact starts it.
/// </summary>
public sealed class HelmRunningOne : RideState
{
    private static readonly SceneSingleton<HelmRunningOne> s_instance = new();

    public static HelmRunningOne? Instance => s_instance.Instance;

    public float jumpHeight = 80f;

    /// <summary>The jump's shape, in units of <see cref="jumpHeight"/> (scene value).</summary>
    public Curve jumpCurve = new(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, -4f));
    public float jumpDistance = 200f;
    public float hangtimePosition = 0.5f;
    public bool isActive;
    public bool reachedHangtime;

    /// <summary>The vertical speed measured in the jump's falling half.</summary>
    public float verticalSpeed;
    public Character? character;
    public CharacterCamera? characterCamera;
    public CharacterController? characterController;
    public Transform? characterTransform;
    public CoinLineManager? coinLineManager;
    public Game? game;
    public TrackController? trackController;

    // Declared for the listeners' sake; the ride raises no start of its own.
    public event Action? OnStart { add { } remove { } }

    /// <summary>The jump begins: 1 a straight ramp, 2 one with a middle section.</summary>
    public event Action<int>? OnJump;
    public event Action<int>? OnHangtime;
    public event Action? OnStop;

    protected override void Awake()
    {
        s_instance.Set(this);
        character = Character.Instance;
        characterCamera = CharacterCamera.Instance;
        characterController = Game.Charactercontroller;
        characterTransform = character?.Transform;
        trackController = TrackController.Instance;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    /// <summary>Ends the ride's flags; nothing calls it.</summary>
    public void Stop()
    {
        isActive = false;
        OnStop?.Invoke();
    }

    protected override IEnumerator Steps(RestartableSteps pass)
    {
    top:
        pass.BeginPass();
        var runner = character ??= Character.Instance;
        var g = game ??= Game.Instance;
        if (runner == null || g == null)
        {
            yield return RestartableSteps.End;
            goto top;
        }
        var ramp = runner.HelmOne;
        var end = ramp?.End;
        if (ramp == null || end == null)
        {
            // The rival's contact starts the ride without giving the runner a ramp.
            Log.Warning("The ramp ride started without a ramp; the run goes on in the running state.", SceneObject);
            if (g.Running != null) g.ChangeState(g.Running);
            yield return RestartableSteps.End;
            goto top;
        }
        var track = Seams.Track;

        isActive = true;
        (coinLineManager ??= CoinLineManager.Instance)?.ToggleLines(true);
        StartRide(collisionsOff: true, pauseModifiers: false);
        float speed = g.currentSpeed;
        float baseY = track.GetPosition(0f, 0f).Y;
        var start = runner.Transform.Position;
        var middle = ramp.Middle;
        float x = runner.x;
        jumpDistance = runner.JumpLength(speed, jumpHeight) * 0.5f;
        int type = middle == null ? 1 : 2;
        OnJump?.Invoke(type);
        AudioPlayer.Instance?.PlaySound(type == 1 ? "HoverBoard_Turn01" : "HoverBoard_Turn02", false);

        // Climb to the middle, or straight to the end.
        var marker = (middle ?? end).Position;
        while (runner.z < marker.Z)
        {
            float z = runner.z + speed * Time.DeltaTime;
            float height = start.Y + (z - start.Z) / (marker.Z - start.Z) * (marker.Y - start.Y) - baseY;
            Frame(g, x, z, height, layTrack: true);
            yield return null;
            if (pass.Restarted) goto top;
        }

        if (type == 2)
        {
            // The swerve along the middle section, at twice the ride's speed, with no track laid.
            var from = runner.Transform.Position;
            float rise = end.Position.Y - from.Y;
            float startX = runner.x;
            float endX = end.Position.X + 20f;
            float startLane = runner.trackIndexPosition;
            float targetLane = startLane + (endX - startX) / 20f;
            float startZ = runner.z;
            float endZ = end.Position.Z;
            while (runner.z < endZ)
            {
                float z = runner.z + speed * Time.DeltaTime;
                float t = (z - startZ) / (endZ - startZ);
                x = Mathx.LerpUnclamped(startX, endX, t);
                runner.trackIndexPosition = Mathx.LerpUnclamped(startLane, targetLane, t);
                z += speed * Time.DeltaTime;
                Frame(g, x, z, from.Y + t * rise - baseY, layTrack: false);
                yield return null;
                if (pass.Restarted) goto top;
            }
        }

        // The jump off the end.
        var takeOff = runner.Transform.Position;
        float jumpEndZ = runner.z + jumpDistance;
        float takeOffZ = runner.z;
        float jumpStartX = runner.x;
        float jumpEndX = jumpStartX;
        if (type == 2)
        {
            // The landing lane stays on the track.
            int lane = Math.Clamp((int)MathF.Round(ramp.Dir) + runner.trackIndexTarget, 0, track.NumberOfTracks - 1);
            jumpEndX = lane * 20f;
        }
        while (runner.z < jumpEndZ)
        {
            float z = runner.z + speed * Time.DeltaTime;
            float t = (z - takeOffZ) / jumpDistance;
            x = Mathx.LerpUnclamped(jumpStartX, jumpEndX, t);
            runner.trackIndexPosition = x / 20f;
            float height = takeOff.Y + jumpCurve.Evaluate(t) * jumpHeight - baseY;
            if (t > hangtimePosition)
            {
                if (!reachedHangtime)
                {
                    reachedHangtime = true;
                    OnHangtime?.Invoke(type);
                }
                verticalSpeed = (height + baseY - runner.Transform.Position.Y) / Time.DeltaTime;
            }
            if (characterCamera != null) characterCamera.currentSpringProgress = t;
            Frame(g, x, z, height, layTrack: true);
            yield return null;
            if (pass.Restarted) goto top;
        }

        int finalLane = Math.Clamp((int)MathF.Round(runner.trackIndexPosition, MidpointRounding.ToEven), 0, track.NumberOfTracks - 1);
        runner.ForceSetTrackIndex(finalLane);
        isActive = false;
        if (g.Running != null) g.Running.transitionFromPogostick = false;
        runner.HelmOne = null;
        OnStop?.Invoke();
        reachedHangtime = false;
        HandOverToRunning(falling: true, verticalSpeed);
        runner.isJumping = true;
        yield return RestartableSteps.End;
        goto top;
    }

    private static void Frame(Game g, float x, float z, float height, bool layTrack)
    {
        var runner = g.Character!;
        runner.x = x;
        FollowCamera(PlaceRunner(x, z, height), true);
        g.UpdateMeters();
        if (layTrack) g.LayTrackChunks();
    }

    protected override void OnLeftMidRide()
    {
        isActive = false;
        reachedHangtime = false;
        if (character != null) character.HelmOne = null;
    }
}
