namespace LaneRunner;

/// <summary>
/// Base of the ride and stunt states (jetpack, pogo stick, jump pads, cart, ball, boat, walls, loops, glides,
/// speed-up). It holds the steps they share, so each state only writes where it differs:
/// <list type="bullet">
/// <item><see cref="StartRide"/>: the guard hidden, the in-air jump forgotten, the runner off the ground, a
/// stumble ended, collision detection off, the modifiers that pause in flight paused.</item>
/// <item><see cref="PlaceRunner"/>, <see cref="FollowCamera"/>, <see cref="UpdateMetersAndTrack"/>: one frame of
/// a ride that moves the runner itself (track point plus a height, camera, meters, track laid ahead).</item>
/// <item><see cref="SetCollisions"/>, <see cref="SetRunnerCollider"/>: what the ride switched off is remembered, so
/// it is switched back on however the ride ends.</item>
/// <item><see cref="HandOverToRunning"/>: collision detection and the collider on, the modifiers resumed, the
/// running state current, and the runner's vertical motion for the hand-over.</item>
/// <item><see cref="EndRidesLeftMidway"/>: the return to the menu ends every ride still under way (its routine is
/// dropped with the state), through <see cref="OnLeftMidRide"/> for the state's own flags.</item>
/// </list>
/// Double taps are ignored (no ride starts the board); a critical hit is ignored unless the state overrides it.
/// </summary>
public abstract class RideState : CharacterState
{
    // The rides begun and not handed back yet; at most a few at once (a jetpack taken on the pogo stick).
    private static readonly WorldStatic<List<RideState>> s_underWay = new(static () => new List<RideState>());

    private bool _collisionsOff;
    private bool _colliderOff;
    private bool _modifiersPaused;

    /// <summary>True from <see cref="StartRide"/> until the ride hands back or is ended by the menu.</summary>
    public bool IsRideUnderWay { get; private set; }

    protected static Game? Controller => Game.Instance;

    protected static Character? Runner => Character.Instance;

    protected static CharacterCamera? RideCamera => CharacterCamera.Instance;

    /// <summary>The first step most rides share; <paramref name="collisionsOff"/>, <paramref name="pauseModifiers"/> and <paramref name="hideGuard"/> leave those out.</summary>
    protected void StartRide(bool collisionsOff = true, bool pauseModifiers = true, bool hideGuard = true)
    {
        MarkUnderWay();
        if (hideGuard) Controller?.ResetEnemy();
        var runner = Runner;
        if (runner != null)
        {
            runner.inAirJump = false;
            runner.IsGrounded.Value = false;
            if (runner.IsStumbling) runner.StopStumble();
        }
        if (collisionsOff) SetCollisions(false);
        if (pauseModifiers) PauseModifiers();
    }

    /// <summary>Counts the ride as under way without any of the first step (for states that take their own).</summary>
    protected void MarkUnderWay()
    {
        if (IsRideUnderWay) return;
        IsRideUnderWay = true;
        s_underWay.Value.Add(this);
    }

    /// <summary>Collision detection of the runner's controller; while it is off the runner is blocked by nothing.</summary>
    protected void SetCollisions(bool on)
    {
        var controller = Game.Charactercontroller;
        if (controller != null) controller.DetectCollisions = on;
        _collisionsOff = !on;
    }

    /// <summary>The runner's body collider (what meets obstacles and pickups).</summary>
    protected void SetRunnerCollider(bool on)
    {
        var collider = Runner?.characterCollider;
        if (collider != null) collider.Enabled = on;
        _colliderOff = !on;
    }

    /// <summary>Pauses the modifiers that pause in flight (the board, the sneakers, the raft).</summary>
    protected void PauseModifiers()
    {
        Controller?.Attachment.PauseInFlypackMode();
        _modifiersPaused = true;
    }

    protected void ResumeModifiers()
    {
        Controller?.Attachment.Resume();
        _modifiersPaused = false;
    }

    /// <summary>Puts the runner at the track point of (<paramref name="x"/>, <paramref name="z"/>) plus <paramref name="height"/> and returns that point.</summary>
    protected static Vector3 PlaceRunner(float x, float z, float height)
    {
        var runner = Runner;
        var position = Seams.Track.GetPosition(x, z) + Vector3.UnitY * height;
        if (runner == null) return position;
        runner.z = z;
        runner.Transform.Position = position;
        return position;
    }

    /// <summary>One camera step at <paramref name="position"/>, facing down the track.</summary>
    protected static void FollowCamera(Vector3 position, bool allowHeightBlending = true) =>
        RideCamera?.UpdatePosition(position, Quaternion.Identity, Time.DeltaTime, allowHeightBlending);

    /// <summary>The run's meters and the track laid ahead of the runner.</summary>
    protected static void UpdateMetersAndTrack()
    {
        var game = Controller;
        if (game == null) return;
        game.UpdateMeters();
        game.LayTrackChunks();
    }

    /// <summary>
    /// Leaves the ride for the running state: collision detection and the collider on, the modifiers resumed
    /// (if this ride paused them), running current, and the runner <paramref name="falling"/> at <paramref name="verticalSpeed"/>.
    /// </summary>
    protected void HandOverToRunning(bool falling, float verticalSpeed)
    {
        RestoreRunner();
        var game = Controller;
        if (game != null && game.Running != null) game.ChangeState(game.Running);
        var runner = Runner;
        if (runner != null)
        {
            runner.isFalling = falling;
            runner.verticalSpeed = verticalSpeed;
        }
    }

    /// <summary>Switches back on what the ride switched off, resumes the modifiers it paused, and ends the ride's count.</summary>
    protected void RestoreRunner()
    {
        if (_collisionsOff) SetCollisions(true);
        if (_colliderOff) SetRunnerCollider(true);
        if (_modifiersPaused) ResumeModifiers();
        EndUnderWay();
    }

    /// <summary>The ride gives the runner to another ride (a jetpack taken on the pogo stick), which restores it in its turn.</summary>
    protected void LeaveToAnotherRide() => EndUnderWay();

    private void EndUnderWay()
    {
        if (!IsRideUnderWay) return;
        IsRideUnderWay = false;
        s_underWay.Value.Remove(this);
    }

    /// <summary>The state's own flags, sounds and objects when the menu ends the ride mid-way; the runner is restored after it.</summary>
    protected virtual void OnLeftMidRide()
    {
    }

    /// <summary>Ends every ride still under way; the return to the menu calls it once the states are left.</summary>
    public static void EndRidesLeftMidway()
    {
        var underWay = s_underWay.Value;
        for (int i = underWay.Count - 1; i >= 0; i--)
        {
            if (i >= underWay.Count) continue;
            var ride = underWay[i];
            ride.OnLeftMidRide();
            ride.RestoreRunner();
        }
    }

    protected override void OnDestroy()
    {
        EndUnderWay();
        base.OnDestroy();
    }
}
