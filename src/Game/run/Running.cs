/*
 * Drives the on-foot state from one endless routine, Steps, which can start over from its top.
 * Order within a frame matters: touches set the runner's speed or lane, ApplyGravity settles
 * landing and falling, MoveForward spends the result, and then the camera, the kept jump and the
 * meters follow. Landings come back through the runner's OnLanding event and set
 * currentRunPosition, which the runner's own gravity and jump code reads. The intro runs beside
 * the loop: OnIntroRun sets the intro flag, IntroEnd starts RunNow, and RunNow clears it.
 */
using System.Collections;

namespace LaneRunner;

/// <summary>
/// The run on foot. Each frame it lays track ahead, reads the touches, applies gravity and forward motion to
/// the runner and moves the camera at a height that does not follow every jump. It ends the intro, turns
/// swipes into jumps, rolls, lane changes and stunt entries and the double tap into the hoverboard, sends
/// critical hits to the death check, and records the surface under the runner.
/// </summary>
public sealed class Running : CharacterState
{
    private const float IntroEndHeight = 0.68f;
    private const float TutorialWaitBeforeStop = 0.35f;
    private const float GroundRayLift = 1f;

    private static readonly SceneSingleton<Running> s_instance = new();

    public static Running? Instance => s_instance.Instance;

    public enum RunPositions
    {
        ground = 0,
        station = 1,
        train = 2,
        movingTrain = 3,
        bus = 4,
        movingBus = 5,
        car = 6,
        movingCar = 7,
        flowerBed = 8,
        air = 9,
    }

    /// <summary>An animation state saved while the run is held, to be brought back as it was.</summary>
    public sealed class AnimationPlayingData
    {
        public ClipState? state;
        public float time;
        /// <summary>
        /// True for a state that was not enabled but carried the queued-clone name; it comes back
        /// by being queued again, not by restoring its time.
        /// </summary>
        public bool isQueued;
    }

    /// <summary>
    /// While set, the loop skips track, touches, gravity, movement and meters, and swipes and
    /// double taps are dropped; the camera is still updated.
    /// </summary>
    public bool intro;
    public float transitionTimeFlypack = 1f;
    public float transitionTimeMax = 1.2f;
    /// <summary>
    /// A distance, not a time: divided by the game speed it gives the seconds per lane, so at speed
    /// 100 a lane takes 0.3 s and the change covers the same stretch of track at any speed.
    /// </summary>
    public float characterChangeTrackLength = 30f;
    public float ySmoothDuration = 0.1f;
    public float speedupTransitionTime = 6f;
    public float speedupTransitionTimeLow = 10f;
    /// <summary>
    /// Set on landing and overwritten with air when the controller leaves the ground. The runner
    /// arms its jump-over detection only while this is ground, so a wrong value here changes jumps
    /// as well as meters.
    /// </summary>
    public RunPositions currentRunPosition;
    /// <summary>
    /// The runner reads this through isStairing: on a stair it is pushed down hard, falls under
    /// stronger gravity and does not start falling.
    /// </summary>
    public bool inStair;
    /// <summary>
    /// Also steers the runner: while set, a jump asked off the ground is kept for the landing even
    /// if the fall is still slow, and a roll drops at a fixed speed of 250.
    /// </summary>
    public bool transitionFromHeight;
    public bool transitionFromPogostick;
    public readonly Queue<Collider> GrindedTrains = new();
    public int GrindedTrainsBufferSize = 5;
    public bool lastOnGrounded;
    /// <summary>
    /// Start of the current tunnel or stair; both kinds share it with tunnelTotalDistance, so
    /// starting one replaces the other's values.
    /// </summary>
    public Vector3 tunnelStartPos;
    public float slopeOfTunnel = 1f;
    public float tunnelTotalDistance = 300f;
    public bool canMove = true;
    public float PositionlastY;
    /// <summary>
    /// Camera offset built up frame by frame during a controlled high jump; it is reset when a pass
    /// begins, not on landing.
    /// </summary>
    public float deltaV;
    public readonly List<AnimationPlayingData> animatinData = new();

    private Game? game;
    private Character? character;
    private CharacterRendering? characterRendering;
    private Transform? characterTransform;
    private CharacterController? characterController;
    private CharacterCamera? characterCamera;
    private CameraCulling? cameraCulling;
    private Action? _introEnd;

    /// <summary>The routine idles while set (the tutorial's way back to a check point).</summary>
    public bool Pause { get; set; }

    protected override void Awake()
    {
        s_instance.Set(this);
        character = Character.Instance;
        characterRendering = CharacterRendering.Instance;
        characterTransform = character?.Transform;
        characterController = Game.Charactercontroller;
        characterCamera = CharacterCamera.Instance;
        cameraCulling = characterCamera?.GetComponent<CameraCulling>();
        // One delegate is kept, so IntroEnd can remove exactly what OnIntroRun added.
        _introEnd = IntroEnd;
        if (character != null)
        {
            character.OnStumble += ShakeOnStumble;
            // Landing is the event that refreshes the surface; a runner that neither jumped nor
            // fell keeps the last one.
            character.OnLanding += UpdateGroundTag;
        }
    }

    // The game controller wakes after the states, so it is met on the first frame, before any run starts.
    protected override void Start()
    {
        game = Game.Instance;
        if (game != null) game.OnIntroRun += OnIntroRun;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    private void ShakeOnStumble(Character.StumbleType type, Character.StumbleHorizontalHit horizontal, Character.StumbleVerticalHit vertical, string colliderName) =>
        characterCamera?.CameraShakeController?.Shake();

    /// <summary>
    /// A length of zero or less counts as finished, which avoids the division and covers a blend
    /// that the landing has shortened past zero. Otherwise 0.6 s of 1.2 s gives 0.5.
    /// </summary>
    private static float Progress(float time, float length) => length <= 0f ? 1f : Mathx.Clamp01(time / length);

    protected override IEnumerator Steps(RestartableSteps pass)
    {
    top:
        pass.BeginPass();
        // Without its collaborators the pass ends at once; when the routine is resumed it tries
        // again from the top.
        if (game == null || character == null || characterTransform == null)
        {
            yield return RestartableSteps.End;
            goto top;
        }

        // Every pass sets its state and locals afresh, because a restart jumps here inside the
        // same routine and old values would otherwise carry over.
        deltaV = 0f;
        inStair = false;
        transitionFromHeight = false;
        bool withRoll = false;
        bool fastTransition = false;
        float transitionLength = 0f;
        float transitionTime = 0f;
        float tutorialWait = 0f;

        InitAssets.SetCharacterShadowLight(1f);
        float height = characterTransform.Position.Y;
        // Entered high in the air after the jetpack: the camera blends down.
        if (height > 70f && height < 125f)
        {
            transitionLength = transitionTimeFlypack;
            transitionFromHeight = true;
        }
        // Checked after the jetpack case so that its longer blend wins when both apply; a height
        // of 140 matches only this case and, being below 160, also asks for the spring-down
        // camera.
        if (transitionFromPogostick)
        {
            transitionLength = transitionTimeMax;
            transitionFromHeight = true;
            if (height < 160f) withRoll = true;
        }
        if (character.characterCollider != null) character.characterCollider.Enabled = true;
        if (characterCamera != null) characterCamera.Enabled = true;
        // The entry height stands in as the last ground, so CameraHeight, which takes the lower of
        // the two while airborne, follows the runner down from here.
        character.lastGroundedY = height;
        lastOnGrounded = characterController?.IsGrounded ?? false;
        tunnelStartPos = Vector3.Zero;

        while (true)
        {
            // A restart is honoured even while paused, so a new pass need not wait for the pause
            // to end.
            while (Pause)
            {
                yield return null;
                if (pass.Restarted) goto top;
            }
            float deltaTime = Time.DeltaTime;

            if (!intro)
            {
                // Copied each frame, so a value written to currentSpeed elsewhere lasts only until
                // the next frame of the run.
                game.currentSpeed = game.currentLevelSpeed;
                // On the way back to a check point only these three steps are left out.
                // MoveForward can still run below, and it is what carries the runner to the x and
                // z that the glide sets.
                if (!game.GoingBackToCheckpoint)
                {
                    game.LayTrackChunks();
                    // Touches come before gravity and movement so that a jump or roll takes effect
                    // in the same frame.
                    game.HandleControls();
                    character.ApplyGravity();
                }
                if (game.tutorialPause)
                {
                    // The runner coasts for 0.35 s after the tutorial pauses and then stands
                    // still; canMove stays false until the pause is lifted.
                    tutorialWait += deltaTime;
                    if (tutorialWait > TutorialWaitBeforeStop) canMove = false;
                    else if (canMove) character.MoveForward();
                }
                else
                {
                    tutorialWait = 0f;
                    canMove = true;
                    character.MoveForward();
                }
            }

            // Takes effect on the landing frame, as the landing branch below clears
            // transitionFromHeight in the same pass. With a frame of 0.02 s and a rate of 6 the
            // blend loses 0.12 s.
            if (character.IsGrounded.Value && transitionFromHeight)
                transitionLength -= deltaTime * (withRoll ? speedupTransitionTimeLow : speedupTransitionTime);

            var p = characterTransform.Position;
            bool grounded = characterController?.IsGrounded ?? false;
            // Must come before lastOnGrounded is overwritten, because CameraHeight compares this
            // frame's contact with the previous one.
            float h = CameraHeight(p, grounded);
            PositionlastY = p.Y;
            lastOnGrounded = grounded;

            // Not clamped: from z 100 over a length of 300, z 250 gives 0.5 and z 430 gives 1.1. A
            // zero length counts as complete instead of dividing by zero.
            float tunnelProgress = tunnelTotalDistance == 0f ? 1f : (p.Z - tunnelStartPos.Z) / tunnelTotalDistance;
            if (characterCamera != null)
            {
                characterCamera.currentTunnelProgress = tunnelProgress;
                characterCamera.InternalMetroEnterCameraProgress = tunnelProgress;
                characterCamera.InternalMetroExitCameraProgress = tunnelProgress;
                if (character.IsInsideMetro) characterCamera.MaxCameraHeight = character.metroMaxY;
            }

            if (transitionFromHeight)
            {
                transitionTime += deltaTime;
                SetSpringProgress(Progress(transitionTime, transitionLength));
                // The spring-down transition is requested once, on the first frame; the pogo-stick
                // flag is then dropped on the next frame or at the landing.
                if (withRoll)
                {
                    withRoll = false;
                    characterCamera?.SetCameraTransition(CameraFollowMode.SpringDown, 1f);
                }
                else
                {
                    transitionFromPogostick = false;
                }
                // IsGrounded is set by ApplyGravity, which runs before the move that touches down.
                // A kept jump fires at the end of this very frame, so without the second test the
                // runner would be off again before the landing was noticed and the blend would go
                // on.
                if (character.IsGrounded.Value || (character.inAirJump && grounded))
                {
                    // Landed: the camera finishes the rest of the blend at double speed.
                    transitionFromHeight = false;
                    transitionFromPogostick = false;
                    withRoll = false;
                    fastTransition = true;
                    // The camera takes the feet's real height on touchdown, since lastGroundedY
                    // may still hold the height from before the fall.
                    h = p.Y;
                    character.ForceLeaveMetro();
                }
                SetSpringProgress(Progress(transitionTime, transitionLength));
            }
            else if (fastTransition)
            {
                transitionTime += 2f * deltaTime;
                SetSpringProgress(Progress(transitionTime, transitionLength));
                if (transitionTime >= transitionLength) fastTransition = false;
            }
            characterCamera?.UpdatePosition(new Vector3(p.X, h, p.Z), Quaternion.Identity, deltaTime, true);

            if (!intro)
            {
                // Runs after the blend has seen the landing, as the jump clears inAirJump and the
                // grounded state that the test above reads.
                character.CheckInAirJump();
                game.UpdateMeters();
                // Comes before the meters so that a frame ending off the ground is counted as
                // flown.
                UpdateInAirRunPosition();
                UpdateRunStateMeters();
            }
            yield return null;
            if (pass.Restarted) goto top;
        }
    }

    private void SetSpringProgress(float progress)
    {
        if (characterCamera != null) characterCamera.currentSpringProgress = progress;
    }

    /// <summary>The height the camera follows: steady on the ground, not every jump.</summary>
    private float CameraHeight(Vector3 p, bool grounded)
    {
        var runner = character!;
        // The glide back holds the runner at this height, so the camera stays level with it.
        if (game!.GoingBackToCheckpoint) return runner.lastGroundedY;
        if (inStair && !grounded) return p.Y;
        // Halfway between feet and last ground: at height 30 over ground 0 the camera follows 15,
        // so a very high jump moves it only half as far.
        if (runner.InSuperShoesJump && !transitionFromHeight) return (p.Y + runner.lastGroundedY) / 2f;
        if (runner.isControlJumpHigher == 2 && !transitionFromHeight && !grounded)
        {
            // The step is per frame, not per second: 40 rising frames from 0 put the camera 2
            // below the runner, and falling frames bring it back up. The clamp keeps the offset
            // between -6 and 1.
            deltaV += runner.verticalSpeed > 0f ? -0.05f : 0.05f;
            deltaV = Math.Clamp(deltaV, -6f, 1f);
            return p.Y + deltaV;
        }
        // The first grounded frame uses the real height; from the second on the last grounded
        // height is used, which MoveForward keeps up to date.
        if (grounded) return lastOnGrounded ? runner.lastGroundedY : p.Y;
        // Over ground at 0, a jump to 15 leaves the camera at 0, while a drop to -5 takes it down
        // to -5.
        return MathF.Min(p.Y, runner.lastGroundedY);
    }

    public void UpdateInAirRunPosition()
    {
        if (characterController != null && !characterController.IsGrounded) currentRunPosition = RunPositions.air;
    }

    /// <summary>The frame's distance added to the run counters of the surface and lane.</summary>
    public void UpdateRunStateMeters()
    {
        var stats = GameStats.Instance;
        // Uses the game speed alone; the extra speed of a speed-up zone is not part of it.
        float d = game!.currentSpeed * Time.DeltaTime;
        if (currentRunPosition == RunPositions.air)
        {
            // Airborne distance counts as flown and goes to neither a lane nor a surface.
            stats.metersFly += d;
            return;
        }
        switch (character!.trackIndex)
        {
            case 0: stats.metersRunLeftTrack += d; break;
            case 1: stats.metersRunCenterTrack += d; break;
            case 2: stats.metersRunRightTrack += d; break;
        }
        // Surfaces without a case, such as buses, cars and flower beds, add to the lane counters
        // only.
        switch (currentRunPosition)
        {
            case RunPositions.ground: stats.metersRunGround += d; break;
            case RunPositions.station: stats.metersRunStation += d; break;
            case RunPositions.train:
            case RunPositions.movingTrain: stats.metersRunTrain += d; break;
        }
    }

    /// <summary>On each landing: the surface under the runner, from the tag of what lies straight below.</summary>
    public void UpdateGroundTag(Transform characterTransform)
    {
        // From a little above the feet: a runner at rest stands exactly on the surface, and a ray that starts
        // on a surface does not meet it. The start lies inside the runner's own colliders, which a ray ignores.
        var origin = characterTransform.Position + Vector3.UnitY * GroundRayLift;
        // With nothing below, or a tag not listed here, the previous surface stays in force.
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit)) return;
        var collider = hit.Collider;
        switch (collider.Tag)
        {
            case "Ground": currentRunPosition = RunPositions.ground; break;
            case "Station": currentRunPosition = RunPositions.station; break;
            case "HitFlowerBed": currentRunPosition = RunPositions.flowerBed; break;
            case "HitTrain": LandedOn(RunPositions.train, collider); break;
            case "HitMovingTrain": LandedOn(RunPositions.movingTrain, collider); break;
            case "HitBus": LandedOn(RunPositions.bus, collider); break;
            case "HitMovingBus": LandedOn(RunPositions.movingBus, collider); break;
            case "HitCar": LandedOn(RunPositions.car, collider); break;
            case "HitMovingCar": LandedOn(RunPositions.movingCar, collider); break;
        }
    }

    private void LandedOn(RunPositions position, Collider vehicle)
    {
        currentRunPosition = position;
        LandedOnTrain(vehicle);
    }

    /// <summary>A landing on a vehicle: with the hoverboard each new vehicle counts as grinded.</summary>
    public void LandedOnTrain(Collider trainCollider)
    {
        // The queue remembers recent vehicles, so landing again on one still in it adds nothing to
        // the count; the oldest leaves as new ones arrive.
        if (Helmet.Instance.IsActive && !GrindedTrains.Contains(trainCollider))
        {
            if (GrindedTrains.Count > GrindedTrainsBufferSize) GrindedTrains.Dequeue();
            GrindedTrains.Enqueue(trainCollider);
            GameStats.Instance.grindedTrains += 1;
        }
        // Reported for every vehicle landing, with or without the hoverboard and also for a
        // vehicle already counted.
        Seams.Missions.PlayerDidThis(TaskTarget.LandOnTrainInRow, 1, -1);
    }

    private static bool InFlyingEventLevel =>
        CustomsPassController.InChallengeGame && CustomsPassController.currentPassType == CustomsPass.CustomPassType.Fly;

    public override void HandleSwipe(SwipeDir swipeDir)
    {
        // The null tests must precede the game's own checks, and the intro test keeps swipes from
        // moving a runner that has not started.
        if (intro || game == null || character == null || game.LevelEndNotControll || !game.EnableHandle(swipeDir)) return;
        switch (swipeDir)
        {
            case SwipeDir.Up:
                if (inStair) return;
                // In a flying challenge up and down swipes change the flying level, timed like a
                // lane change: 30 units of track at the current speed.
                if (InFlyingEventLevel) character.ChangeTrackFly(1, 30f / game.currentSpeed);
                else character.Jump();
                break;
            case SwipeDir.Down:
                if (InFlyingEventLevel) character.ChangeTrackFly(-1, 30f / game.currentSpeed);
                else character.Roll();
                break;
            case SwipeDir.Left:
            case SwipeDir.Right:
                SidewaysSwipe(swipeDir);
                break;
        }
    }

    // The first stunt beside the runner takes the swipe; otherwise it changes lane.
    private void SidewaysSwipe(SwipeDir dir)
    {
        var runner = character!;
        // A runner forced into a one-way lane ignores sideways swipes completely. With only
        // isInOneway set, the swipe goes on to ChangeTrack, whose lane change then refuses it.
        if (runner.forceToOneway) return;
        bool left = dir == SwipeDir.Left;

        // The order below is the priority when several stunts are in reach: wall, circle, fly
        // wall, glide, and last the plain lane change.
        var wall = runner.CanWallWithSwipeDir(dir);
        if (wall != null)
        {
            game!.OnStartWall(dir, wall);
            return;
        }
        var circleObject = runner.CanCircleWithSwipeDir(dir);
        // A circle can be entered only from the ground; in the air the swipe passes on to the next
        // candidates.
        if (circleObject != null && runner.IsGrounded.Value)
        {
            game!.OnStartCircle(dir, circleObject);
            return;
        }
        var flyWallObject = runner.FlyWallObject;
        // The fly wall must be open to the swiped side and pass its own check, otherwise the swipe
        // falls through.
        if (flyWallObject != null && (left ? flyWallObject.left : flyWallObject.right) && flyWallObject.Check())
        {
            game!.OnStartWall(flyWallObject, left, true);
            return;
        }
        var glideMidObject = runner.GlideMidObject;
        if (glideMidObject != null && glideMidObject.Left == left && glideMidObject.glideObject != null && glideMidObject.glideObject.Check(runner.z))
        {
            game!.OnStartGlide(glideMidObject);
            return;
        }
        // At speed 150 this asks for 0.2 s per lane. ChangeTrack queues a repeat in the same
        // direction and lets the opposite direction interrupt.
        runner.ChangeTrack(left ? -1 : 1, characterChangeTrackLength / game!.currentSpeed);
    }

    /// <summary>The double tap rides the hoverboard, paid with one board charge.</summary>
    public override void HandleDoubleTap()
    {
        if (intro || game == null) return;
        var profile = PlayerInfo.Instance;
        var modifiers = game.Attachment;
        // Needs the first tutorial step done, at least one charge and no board already active, so
        // a second double tap during a ride costs nothing.
        if (profile.tutorialStep < 1 || profile.GetUpgradeAmount(PropType.helmet) < 1 || modifiers.IsActive(modifiers.Helmet)) return;
        BuySkateboardPopup.SkateboardNum -= 1;
        modifiers.Add(modifiers.Helmet);
    }

    public override void HandleCriticalHit(bool isShake)
    {
        if (isShake) characterCamera?.CameraShakeController?.Shake();
        game?.WillDie();
    }

    /// <summary>A run's intro starts: no input until the runner's start sequence has stopped.</summary>
    public void OnIntroRun()
    {
        // Set before the stop event is hooked up, so the runner is already held when IntroEnd can
        // be called.
        intro = true;
        if (_introEnd != null) game?.topMenu?.AddPlayerOnStopEvent(_introEnd);
    }

    /// <summary>The runner's start sequence has stopped: the run proper begins after the fade.</summary>
    public void IntroEnd()
    {
        character?.StopStumble();
        // Unsubscribed here so that a later stop of the same sequence does not start a second run.
        if (_introEnd != null) game?.topMenu?.RemovePlayerOnStopEvent(_introEnd);
        character?.characterModel?.CheckCharacter(true);
        StartRoutine(RunNow());
    }

    private IEnumerator RunNow()
    {
        // Without a culling component the fade counts as zero and the runner is placed at once.
        float fadeIn = cameraCulling?.SetToAndThenBack().fadeInDuration ?? 0f;
        float waited = 0f;
        while (waited < fadeIn)
        {
            waited += Time.DeltaTime;
            yield return null;
        }

        var start = new Vector3(0f, IntroEndHeight, 0f);
        if (characterTransform != null) characterTransform.SetPositionAndRotation(start, Quaternion.Identity);
        // Must match the new position, as the camera's height is taken from it once the loop moves
        // the runner.
        if (character != null) character.lastGroundedY = IntroEndHeight;
        var camera = characterCamera?.GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = Game.MenuFieldOfView;
        characterCamera?.StartRun(start, Quaternion.Identity);
        TavikSdk.Instance.ShowBanner(true);
        game?.GameStart();

        // Control comes after the placement: with a fade of 0.3 s the runner is placed at about
        // 0.3 s and the intro ends about 0.8 s later.
        yield return new WaitForSeconds(fadeIn + 0.5f);
        intro = false;
    }

    public void StartTunnel(float tunnelLength)
    {
        StartTunnelOrStair(tunnelLength);
        characterCamera?.SetCameraToTunnleTransition();
    }

    public void StartUpstair(float stairLength, float slopeOfTunnel) => StartStair(stairLength, slopeOfTunnel, CameraFollowMode.StairUp);

    public void StartDownstair(float stairLength, float slopeOfTunnel) => StartStair(stairLength, slopeOfTunnel, CameraFollowMode.StairDown);

    private void StartStair(float stairLength, float slope, CameraFollowMode mode)
    {
        StartTunnelOrStair(stairLength);
        inStair = true;
        // Height gained per unit of z: with 0.5 and a start at height 0 and z 100, GetStairYAtZ
        // gives 10 at z 120.
        slopeOfTunnel = slope;
        characterCamera?.SetCameraTransition(mode, 1f);
    }

    private void StartTunnelOrStair(float length)
    {
        tunnelStartPos = characterTransform?.Position ?? Vector3.Zero;
        tunnelTotalDistance = length;
    }

    public void EndUpstair() => inStair = false;

    public void EndDownstair()
    {
        inStair = false;
        // With inStair off, CameraHeight relies on lastGroundedY again; refreshing it makes the
        // camera go on from the foot of the stair and not from an older height.
        if (character != null && characterTransform != null) character.lastGroundedY = characterTransform.Position.Y;
    }

    /// <summary>The stair's height at run distance <paramref name="z"/> (the guard follows stairs with it).</summary>
    public float GetStairYAtZ(float z) => tunnelStartPos.Y + (z - tunnelStartPos.Z) * slopeOfTunnel;

    /// <summary>Holds the run with the runner's animations frozen, and brings them back as they were.</summary>
    public void OnPause(bool pause)
    {
        // Set before the animation is looked up, so the run is held or released even when there is
        // no animation to freeze.
        Pause = pause;
        var animation = characterRendering?.characterAnimation;
        if (animation == null) return;
        if (pause)
        {
            foreach (var state in animation.States)
            {
                // The time is stored with each enabled state, as it has to be written back on
                // resume; queued clones are found by name because they are not enabled yet.
                if (state.Enabled) animatinData.Add(new AnimationPlayingData { state = state, time = state.Time, isQueued = false });
                else if (state.Name.EndsWith("Queued Clone", StringComparison.Ordinal)) animatinData.Add(new AnimationPlayingData { state = state, time = state.Time, isQueued = true });
            }
            foreach (var data in animatinData)
            {
                if (!data.isQueued && data.state != null) data.state.Enabled = false;
            }
            animation.Sample();
            return;
        }
        foreach (var data in animatinData)
        {
            if (data.state == null) continue;
            if (data.isQueued)
            {
                // A queued state starts over behind the current ones with a 0.2 s cross-fade, so
                // its saved time is not used.
                animation.CrossFadeQueued(data.state.Name, 0.2f);
            }
            else
            {
                data.state.Enabled = true;
                data.state.Time = data.time;
            }
        }
        // Emptied so that the next pause does not bring back states from this one.
        animatinData.Clear();
    }
}
