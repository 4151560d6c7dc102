using System.Collections;

namespace LaneRunner;

/// <summary>
/// A jump pad's throw along the unit parabola scaled to <see cref="jumpHeight"/> over <see cref="jumpDistance"/>,
/// anchored on the runner's height so that a runner already in the air joins the rising side. Collision
/// detection stays on. The ordinary pad and the mine pad differ in speed, end, swipes and events.
/// </summary>
public abstract class ArcRide : RideState
{
    public bool isActive;
    public float characterChangeTrackLength = 60f;
    public float fadeInPosition = 0.1f;
    public float yOffset = 1f;
    public float jumpHeight = 95f;
    public float jumpDistance = 800f;
    public float totalDistance = 800f;
    public bool TransitionDownFirstUpdate;

    /// <summary>Start of the parabola: runner x, the pad's height, runner z.</summary>
    public Vector3 startPosition;

    public override bool PauseActiveModifiers => true;

    /// <summary>The arc's speed, read at its start.</summary>
    protected abstract float ArcSpeed(Game game);

    /// <summary>Where the arc hands over, from the parabola's start z.</summary>
    protected abstract float EndZ(float startZ);

    protected virtual void BeforeStart()
    {
    }

    protected abstract void RaiseStart();

    protected abstract void RaiseStop();

    /// <summary>The height of the parabola's start above which a runner joins it (0..1 of its height).</summary>
    public static float JoinHeight(float runnerHeight, float startHeight, float jumpHeight) =>
        jumpHeight > 0f ? Mathx.Clamp01((runnerHeight - startHeight) / jumpHeight) : 0f;

    /// <summary>
    /// The downward speed the running state takes over at the arc's end: a jump's speed from the height the arc
    /// has there (at least 0), capped by the fall limit, less 1.
    /// </summary>
    public static float HandOverSpeed(float yOffset, float jumpHeight, float jumpDistance, float totalDistance, float gravity, float fallLimit)
    {
        float height = MathF.Max(0f, yOffset + ObliqueMotion.CalcHeight(totalDistance / jumpDistance) * jumpHeight);
        return MathF.Min(-RunnerMotion.CalculateJumpVerticalSpeed2(height, gravity), fallLimit) - 1f;
    }

    /// <summary>The camera's spring progress at <paramref name="t"/>: up over the rise, then down to the arc's end.</summary>
    public float SpringProgress(float t)
    {
        if (t <= 0.5f) return 2f * t;
        if (TransitionDownFirstUpdate)
        {
            TransitionDownFirstUpdate = false;
            return 2f * t;
        }
        float half = jumpDistance / 2f;
        float rest = totalDistance - half;
        if (rest <= 0f) return 1f;
        return Mathx.Clamp01((2f * t - 1f) * (half / rest));
    }

    protected override void OnLeftMidRide() => isActive = false;

    protected override IEnumerator Steps(RestartableSteps pass)
    {
    top:
        pass.BeginPass();
        var game = Controller;
        var runner = Runner;
        if (game == null || runner == null)
        {
            yield return RestartableSteps.End;
            goto top;
        }
        BeforeStart();

        isActive = true;
        GameStats.Instance.pickedUpPowerups += 1;
        CoinLineManager.Instance?.ToggleLines(true);
        runner.characterModel?.HideBlobShadow();
        StartRide(collisionsOff: false);
        TransitionDownFirstUpdate = true;
        RaiseStart();

        float startHeight = startPosition.Y;
        float h = JoinHeight(runner.Transform.Position.Y, startHeight, jumpHeight);
        float startZ = runner.z - ObliqueMotion.CalcTB(h) * jumpDistance;
        startPosition.Z = startZ;
        float endZ = EndZ(startZ);
        float speed = ArcSpeed(game);
        var camera = RideCamera;
        if (camera != null)
        {
            camera.StartPostionY = camera.Transform.Position.Y;
            camera.SetCameraTransition(CameraFollowMode.SpringUp, 1f);
        }

        while (runner.z < endZ)
        {
            game.HandleControls();
            float z = runner.z + speed * Time.DeltaTime;
            float t = (z - startZ) / jumpDistance;
            float height = ObliqueMotion.CalcHeight(t) * jumpHeight + startHeight + yOffset;
            if (t <= fadeInPosition && fadeInPosition > 0f) height = Mathx.Lerp(startHeight + yOffset, height, t / fadeInPosition);
            var position = PlaceRunner(runner.x, z, height);
            if (camera != null) camera.currentSpringProgress = SpringProgress(t);
            FollowCamera(position, false);
            UpdateMetersAndTrack();
            yield return null;
            if (pass.Restarted) goto top;
        }

        isActive = false;
        RaiseStop();
        HandOverToRunning(falling: true, HandOverSpeed(yOffset, jumpHeight, jumpDistance, totalDistance, runner.gravity, runner.verticalFallSpeedLimit));
        yield return RestartableSteps.End;
        goto top;
    }
}
