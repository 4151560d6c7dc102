/*
 * Plays clips on the runner, and on the board or raft under it, in answer to gameplay events.
 * Subscribe attaches the handlers; a typical one picks a name from the shared animations table,
 * fades it in on the runner's clip player and queues a run clip behind it, while the ride helpers
 * translate the same name for the board's or raft's own player. Jump handlers leave names in
 * hangtimeAnimation and landingAnimation for later handlers to use up, and isRolling makes
 * landings and hang-time give way to a roll. Deadly hits also pass the clip's length to the dying
 * state. Ride handlers replace entries of the table, so one handler shows different clips on
 * different rides.
 */
using System.Collections;

namespace LaneRunner;

// The driver's handlers for the runner's own movements and fates: lane changes, jumps, landings, rolls,
// stumbles and deadly hits, the guard's catch, revive, the tutorial's checkpoint moves, chests and
// level-ups, the blob shadow, the run's start and the event-level idle loop.
public sealed partial class CharacterRendering
{
    /// <summary>
    /// Compared with the collider's name in OnStumble: a match gets the soft stumble even when the
    /// stumble type is not Bush.
    /// </summary>
    public const string SoftObstacleLightSignal = "lightSignal";
    public const string SoftObstaclePowerbox = "powerbox";

    /// <summary>
    /// These properties ask Rides again at each use, so a handler sees the ride state of the moment
    /// its event is raised.
    /// </summary>
    private bool BoardActive => Rides.BoardActive;
    private bool BoardInCollection => Rides.BoardInCollection;
    private bool RaftActive => Rides.RaftActive;
    private bool InEventLevel => CustomsPassController.InChallengeGame;
    /// <summary>
    /// A missing character counts as not jumping.
    /// </summary>
    private bool RunnerJumping => character?.isJumping == true;

    /// <summary>
    /// Attaches the handlers to the sources that exist and passes over a missing character, game,
    /// revive or guard. Nothing here checks for an earlier call, and each += adds another entry, so
    /// a second call without detaching would run the handlers twice per event.
    /// </summary>
    private void Subscribe()
    {
        if (character != null)
        {
            character.OnChangeTrack += OnChangeTrackDirection;
            character.OnChangeTrackFly += OnChangeTrackFly;
            character.OnStumble += OnStumble;
            character.OnTutorialMoveBackToCheckPoint += OnTutorialMoveBackToCheckPoint;
            character.OnTutorialStartFromCheckPoint += OnTutorialStartFromCheckPoint;
            character.OnHitByTrain += OnHitByTrain;
            character.OnFallIntoWater += OnFallIntoWater;
            character.OnJump += OnJump;
            // The jump after a train hit shares the ordinary jump's handler, so it also chooses a
            // hang-time clip.
            character.OnJumpIfHitByTrain += OnJump;
            character.OnRoll += OnRoll;
            character.OnLanding += OnLanding;
            character.OnJumpRoll += OnJumpRoll;
            character.OnHangtime += OnHangtime;
            character.IsGrounded.OnChange += OnChangeIsGrounded;
            character.OnEventLevelStart += OnEventLevelStart;
        }
        if (game != null)
        {
            game.OnStageMenuSequence += OnStageMenuSequence;
            game.OnIntroRun += OnIntroRun;
            game.OnTurboHeadstartInput += HandleOnTurboHeadstart;
            game.OnGameStarted += OnGameStart;
        }
        var revive = Revive.Instance;
        if (revive != null)
        {
            revive.OnRevive += OnRevive;
            revive.OnSwitchToRunning += OnSwitchToRunning;
        }
        var guard = Boss.Instance;
        if (guard != null) guard.OnCatchPlayer += OnCatchPlayer;
        // A board that crashes or ends in the air makes the runner jump; its end brings the run back.
        var board = Helmet.Instance;
        // These two handlers are attached here but detached in Ride(false), beside the board's
        // other handlers. A change to either place needs the matching change in the other.
        board.OnJump += OnJump;
        board.OnEndHelmet += OnSwitchToRunning;
        IngameChestPickedHelper.OnPickedChest += OnPickedChest;
        SubscribeRides();
    }

    /// <summary>
    /// Only Right maps to true; any other direction value is played as a dodge to the left.
    /// </summary>
    private void OnChangeTrackDirection(RunnerMotion.OnChangeTrackDirection direction) =>
        OnChangeTrack(direction == RunnerMotion.OnChangeTrackDirection.Right);

    private void OnChangeTrackFly(Character.OnChangeTrackDirectionFly direction) { }

    // ---- clip calls on the runner, the board and the raft ----

    private string Pick(string[] names) => Animations.GetRandomAnimationName(names);

    /// <summary>A pick of the run entry, at the game's animation speed (always 1).</summary>
    private string RunAtSpeed1()
    {
        var name = Pick(animations.RUN);
        var state = characterAnimation?[name];
        // The speed is written to the clip's state, not passed with the play call, so it must be
        // set before the caller plays the name. A clip the player lacks has no state; its name is
        // returned all the same.
        if (state != null) state.Speed = game?.DefaultSpeedForAnimation ?? 1f;
        return name;
    }

    private void SetSpeed1(string name)
    {
        var state = characterAnimation?[name];
        if (state != null) state.Speed = 1f;
    }

    /// <summary>
    /// Without a clip player these four calls do nothing, so handlers need no null test of their
    /// own.
    /// </summary>
    private void Play(string name) => characterAnimation?.Play(name);
    private void PlayQueued(string name) => characterAnimation?.PlayQueued(name);
    private void CrossFade(string name, float fade) => characterAnimation?.CrossFade(name, fade);
    private void CrossFadeQueued(string name, float fade) => characterAnimation?.CrossFadeQueued(name, fade);

    /// <summary>
    /// Callers pass the runner's clip name; the lookup turns it into the board's paired clip. A
    /// name without a pair is passed on as an empty string.
    /// </summary>
    private void BoardCrossFade(string name, float fade) => helmetAnimation?.CrossFade(GetHelmetAnimationName(name) ?? "", fade);
    private void BoardCrossFadeQueued(string name, float fade) => helmetAnimation?.CrossFadeQueued(GetHelmetAnimationName(name) ?? "", fade);
    private void RaftCrossFade(string name, float fade) => raftAnimation?.CrossFade(GetRaftAnimationName(name) ?? "", fade);
    private void RaftCrossFadeQueued(string name, float fade) => raftAnimation?.CrossFadeQueued(GetRaftAnimationName(name) ?? "", fade);

    /// <summary>The same cross-fade on the raft when it rides, else on the board when it rides.</summary>
    private void RideCrossFade(string name, float fade)
    {
        // The ride flag and the clip player are both needed. With the raft active but without a
        // player, the call goes on to the board's test; if that fails too, nothing plays.
        if (RaftActive && raftAnimation != null) RaftCrossFade(name, fade);
        else if (BoardActive && helmetAnimation != null) BoardCrossFade(name, fade);
    }

    private void RideCrossFadeQueued(string name, float fade)
    {
        // The ride is chosen by the same tests as in RideCrossFade, so a queued clip lands on the
        // player that got the clip before it.
        if (RaftActive && raftAnimation != null) RaftCrossFadeQueued(name, fade);
        else if (BoardActive && helmetAnimation != null) BoardCrossFadeQueued(name, fade);
    }

    // ---- movements ----

    /// <summary>A lane change: the dodge, then the run queued behind it.</summary>
    public void OnChangeTrack(bool direction)
    {
        var rides = Rides;
        // In a flying event level the machine has its own dodge states, played beside the runner's
        // dodge. The method does not return here, so the tests below still apply and the run can
        // still be queued.
        if (InEventLevel && CustomsPassController.currentPassType == CustomsPass.CustomPassType.Fly)
        {
            var dodge = Pick(direction ? animations.DODGE_RIGHT : animations.DODGE_LEFT);
            SetSpeed1(dodge);
            CrossFade(dodge, 0.02f);
            characterModel?.animFlypack?.Play(direction ? "dodge_right" : "dodge_left");
        }
        bool grounded = characterController?.IsGrounded == true;
        // The dodge plays on the ground or under the jetpack, but not on the pogo stick; a
        // tutorial pause lets it play anywhere, and a jetpack that is ending blocks it in each
        // case. For example, in mid-jump with no jetpack and no pause, grounded is false and the
        // jump clip goes on undisturbed.
        if (!rides.JetpackEnding && (game?.tutorialPause == true || (!rides.PogoActive && (grounded || rides.JetpackActive))))
        {
            var dodge = Pick(direction ? animations.DODGE_RIGHT : animations.DODGE_LEFT);
            SetSpeed1(dodge);
            CrossFade(dodge, rides.JetpackActive ? 0f : 0.02f);
            RideCrossFade(dodge, 0.02f);
        }
        // In a jump the run must not be queued here, or it could show in mid-air; OnLanding queues
        // it when the runner comes down.
        if (RunnerJumping || rides.JetpackEnding) return;
        var run = Pick(animations.RUN);
        // Under the jetpack the run is queued without a blend, and neither board nor raft is
        // driven.
        if (rides.JetpackActive)
        {
            PlayQueued(run);
            return;
        }
        CrossFadeQueued(run, BoardInCollection ? 0.15f : 0.02f);
        RideCrossFadeQueued(run, 0.02f);
    }

    public void OnJump()
    {
        jumpAnimation = Pick(animations.JUMP);
        // The hang-time clip is chosen already at take-off and kept for OnHangtime, which uses it
        // while a board is active and otherwise picks afresh.
        hangtimeAnimation = Pick(animations.HANGTIME);
        CrossFade(jumpAnimation, 0.15f);
        RideCrossFade(jumpAnimation, 0.15f);
    }

    /// <summary>The top of a jump: the hang-time clip the jump chose (on a board), else a fresh pick.</summary>
    public void OnHangtime()
    {
        // The roll's clip keeps the runner. The stored hang-time name is not cleared on this path,
        // so it stays for a later call.
        if (isRolling) return;
        string name;
        if (BoardActive && !string.IsNullOrEmpty(hangtimeAnimation))
        {
            name = hangtimeAnimation;
        }
        else
        {
            name = Pick(animations.HANGTIME);
            hangtimeAnimation = name;
        }
        CrossFade(name, 0.3f);
        // Here the clip player alone decides, not the ride flag, and the raft's player goes before
        // the board's.
        if (raftAnimation != null) RaftCrossFade(name, 0.3f);
        else if (helmetAnimation != null) BoardCrossFade(name, 0.3f);
        // Used up: without this, a later hang-time on a board that had no jump of its own would
        // repeat the old clip.
        hangtimeAnimation = null;
    }

    public void OnLanding(Transform characterTransform)
    {
        // OnGameStart sets dontfall for the opening turn of an event level, and EndEventLevelTurn
        // clears it. A landing in between would cut the turn clip short.
        if (dontfall) return;
        var run = RunAtSpeed1();
        // BeginRoll has already queued a run behind the roll, so a landing during a roll plays
        // nothing.
        if (isRolling) return;
        if (!BoardActive && !RaftActive)
        {
            CrossFade(Pick(animations.LAND), 0.05f);
            CrossFadeQueued(run, 0.1f);
            return;
        }
        // OnOneJump stores a landing clip that matches its jump. It is used once here and cleared
        // at the end, so the next landing picks from LAND again. The branch without a ride returns
        // above and does not read it.
        var land = !string.IsNullOrEmpty(landingAnimation) ? landingAnimation : Pick(animations.LAND);
        CrossFade(land, 0.1f);
        CrossFadeQueued(run, 0.2f);
        if (raftAnimation != null)
        {
            RaftCrossFade(land, 0.1f);
            RaftCrossFadeQueued(run, 0.2f);
        }
        else if (helmetAnimation != null)
        {
            BoardCrossFade(land, 0.1f);
            BoardCrossFadeQueued(run, 0.2f);
        }
        landingAnimation = null;
    }

    /// <summary>A roll: it lasts as long as its clip plays, and then ends the runner's roll.</summary>
    public void OnRoll()
    {
        _rolls ??= new RoutineStepsPool<RollSteps>(() => new RollSteps(this));
        _rolls.Rent().Start(this);
    }

    /// <summary>
    /// Null until the first roll, when OnRoll creates it with a factory that binds new steps to
    /// this driver.
    /// </summary>
    private RoutineStepsPool<RollSteps>? _rolls;

    /// <summary>The roll's steps, reused: a run rolls hundreds of times.</summary>
    private sealed class RollSteps(CharacterRendering r) : RoutineSteps
    {
        /// <summary>
        /// The state of the roll clip under way; null means the clip is missing, which Next takes
        /// as the end of the roll.
        /// </summary>
        private ClipState? _state;
        /// <summary>
        /// The game time at which the roll is over: a clip of 0.8 seconds begun at 12.0 gives 12.8.
        /// </summary>
        private float _end;
        private bool _begun;

        /// <summary>
        /// Needed because the object is reused. With _begun still true from the last roll, Next
        /// would skip BeginRoll, find _state null and end the new roll at once.
        /// </summary>
        protected override void Begin() => _begun = false;

        protected override bool Next()
        {
            if (!_begun)
            {
                _begun = true;
                _state = r.BeginRoll();
                // A roll whose clip is missing ends at once.
                _end = Time.GameTime + (_state?.Length ?? 0f);
            }
            // The roll ends when its time is up, when its clip is missing or no longer enabled, or
            // when isRolling was cleared elsewhere. EndRollAnim runs in each case, so the
            // character can be told to end a roll that has already ended.
            if (Time.GameTime >= _end || _state == null || !_state.Enabled || !r.isRolling)
            {
                r.EndRollAnim();
                return false;
            }
            return true;
        }

        /// <summary>
        /// Lets go of the clip state, so resting steps do not hold on to one from an earlier roll.
        /// </summary>
        protected override void Ended() => _state = null;
    }

    // Starts the roll's clips; the roll's clip state, if its clip exists.
    private ClipState? BeginRoll()
    {
        // Set before any clip starts, since OnHangtime, OnLanding and Next read it to know that
        // the roll is still on.
        isRolling = true;
        var roll = Pick(animations.ROLL);
        var run = RunAtSpeed1();
        CrossFade(roll, 0.1f);
        // The raft is tested before the board, as in RideCrossFade. On either ride the runner's
        // run is queued even if the ride has no clip player.
        if (RaftActive)
        {
            CrossFadeQueued(run, 0.2f);
            if (raftAnimation != null)
            {
                RaftCrossFade(roll, 0.1f);
                RaftCrossFadeQueued(run, 0.2f);
            }
        }
        else if (BoardActive)
        {
            CrossFadeQueued(run, 0.2f);
            if (helmetAnimation != null)
            {
                BoardCrossFade(roll, 0.1f);
                BoardCrossFadeQueued(run, 0.2f);
            }
        }
        else
        {
            CrossFadeQueued(run, 0.1f);
        }
        // Looked up under the name picked above. A new pick could return another roll clip, and
        // RollSteps would then time the wrong one.
        return characterAnimation?[roll];
    }

    /// <summary>
    /// Clears the driver's flag and ends the character's own roll together. Code that cancels a
    /// roll must come through here, because stopping the roll's routine does neither.
    /// </summary>
    public void EndRollAnim()
    {
        isRolling = false;
        character?.EndRoll();
    }

    public void OnJumpRoll()
    {
        if (!Rides.MotoBoatActive) characterRenderingEffects?.SetJumpRool(0f);
    }

    /// <summary>The turbo headstart cuts the roll and every routine of the driver.</summary>
    public void HandleOnTurboHeadstart()
    {
        // This must come before StopAllRoutines: once the steps are stopped, Next no longer runs
        // and nothing would end the roll.
        if (isRolling) EndRollAnim();
        StopAllRoutines();
        StartRoutine(myTween.To(1f, static _ => { }));
    }

    // ---- stumbles and deadly hits ----

    public void OnStumble(Character.StumbleType stumbleType, Character.StumbleHorizontalHit horizontalHit, Character.StumbleVerticalHit verticalHit, string colliderName)
    {
        // The cases go from the strongest to the plainest: a repeated stumble, a soft obstacle, a
        // side stumble, and then the direction and height of the hit. Each of the first three
        // returns, so their order decides which one wins. The flag is read once, before any clip
        // starts.
        bool alreadyStumbling = character?.isStumbling == true;
        bool board = BoardActive;
        // A second stumble, not head-on, kills.
        if (alreadyStumbling && game?.CharacterState != null && horizontalHit != Character.StumbleHorizontalHit.Center && game.IsInRunningMode)
        {
            if (character != null) character.isDie = true;
            PlayDeathStumble();
            return;
        }
        if (stumbleType == Character.StumbleType.Bush || colliderName == SoftObstacleLightSignal || colliderName == SoftObstaclePowerbox)
        {
            // The side and height of the hit do not matter for a soft obstacle: even a head-on one
            // leads back to the run, blended in over half a second.
            CrossFade(Pick(animations.STUMBLE_MIX), 0.05f);
            CrossFadeQueued(Pick(animations.RUN), 0.5f);
            return;
        }
        if (stumbleType == Character.StumbleType.Side)
        {
            // In these three modes, as with a board in the collection, the side stumble shows no
            // clip of its own; the run is still queued below unless the runner is jumping.
            bool riding = game != null && (game.IsInFlypackMode || game.IsInSpringJumpMode || game.IsInBoundJumpMode);
            if (!BoardInCollection && !riding)
            {
                // A corner and its side share one clip here. A Center hit matches neither case and
                // plays nothing.
                switch (horizontalHit)
                {
                    case Character.StumbleHorizontalHit.RightCorner or Character.StumbleHorizontalHit.Right:
                        CrossFade(Pick(animations.STUMBLE_RIGHT_SIDE), 0.2f);
                        break;
                    case Character.StumbleHorizontalHit.Left or Character.StumbleHorizontalHit.LeftCorner:
                        CrossFade(Pick(animations.STUMBLE_LEFT_SIDE), 0.2f);
                        break;
                }
            }
            if (!RunnerJumping) CrossFadeQueued(Pick(animations.RUN), board ? 0.4f : 0.02f);
            return;
        }
        switch (horizontalHit)
        {
            case Character.StumbleHorizontalHit.Left:
                // On a board a plain side hit uses the corner clip. These four directions start
                // with Play and not with a fade, so the stumble shows at once.
                Play(Pick(board ? animations.STUMBLE_LEFT_CORNER : animations.STUMBLE_LEFT_SIDE));
                PlayQueued(Pick(animations.RUN));
                break;
            case Character.StumbleHorizontalHit.LeftCorner:
                Play(Pick(animations.STUMBLE_LEFT_CORNER));
                PlayQueued(Pick(animations.RUN));
                break;
            case Character.StumbleHorizontalHit.RightCorner:
                Play(Pick(animations.STUMBLE_RIGHT_CORNER));
                PlayQueued(Pick(animations.RUN));
                break;
            case Character.StumbleHorizontalHit.Right:
                Play(Pick(board ? animations.STUMBLE_RIGHT_CORNER : animations.STUMBLE_RIGHT_SIDE));
                PlayQueued(Pick(animations.RUN));
                break;
            // The two cases with a height must stay above the plain Center case, which takes the
            // heights that are left.
            case Character.StumbleHorizontalHit.Center when verticalHit == Character.StumbleVerticalHit.Upper:
                PlayDeathClip(animations.HIT_UPPER);
                break;
            case Character.StumbleHorizontalHit.Center when verticalHit == Character.StumbleVerticalHit.Middle:
                PlayDeathClip(animations.HIT_MID);
                break;
            case Character.StumbleHorizontalHit.Center:
                CrossFade(Pick(board ? animations.STUMBLE_MIX : animations.STUMBLE), 0.05f);
                // The test for a second stumble above leaves Center out, so a second head-on
                // stumble at the remaining heights becomes deadly here. A first one fades back to
                // the run.
                if (alreadyStumbling)
                {
                    if (character != null) character.isDie = true;
                    PlayDeathStumble();
                }
                else
                {
                    CrossFadeQueued(Pick(animations.RUN), 0.5f);
                }
                break;
        }
    }

    // A head-on hit: the death clip fades in quickly and the dying state waits for it.
    private void PlayDeathClip(string[] entry)
    {
        // SetDeathTime reads this field, so the pick is stored first; the clip that plays is then
        // also the one that sets the wait.
        dieAnimationTimename = Pick(entry);
        CrossFade(dieAnimationTimename, 0.07f);
        SetDeathTime();
    }

    /// <summary>
    /// The death by a second stumble. It cuts in without a blend, unlike PlayDeathClip, and both
    /// callers mark the character as dead beforehand.
    /// </summary>
    private void PlayDeathStumble()
    {
        dieAnimationTimename = Pick(animations.STUMBLE_DEATH);
        Play(dieAnimationTimename);
        SetDeathTime();
    }

    /// <summary>The dying state waits as long as the death clip last chosen; a clip the player lacks gives no wait.</summary>
    private void SetDeathTime()
    {
        var die = Die.Instance;
        if (die == null) return;
        var state = characterAnimation?[dieAnimationTimename];
        if (state == null)
        {
            Log.Warning($"The death clip '{dieAnimationTimename}' is not on the runner's clip player; the dying state does not wait for it.", SceneObject);
            // Zero is written explicitly; returning without it would leave the wait of an earlier
            // death in place.
            die.dieAnimationTime = 0f;
            return;
        }
        die.dieAnimationTime = state.Length;
    }

    /// <summary>A deadly train hit: the runner slides from where it was hit toward below the run camera for half a second.</summary>
    public void OnHitByTrain()
    {
        dieAnimationTimename = Pick(animations.HIT_MOVING);
        Play(dieAnimationTimename);
        SetDeathTime();
        var camera = CharacterCamera.Instance;
        // Without a character or a camera only the slide is dropped; the clip and the dying
        // state's wait are already set.
        if (character == null || camera == null) return;
        var runner = character.Transform;
        var from = runner.Position;
        var c = camera.Transform.Position;
        // The target takes the camera's X, a height 33 below the camera, and the runner's own Z.
        // With the camera at (2, 10, -5) and the runner at (0, 0, 50) it is (2, -23, 50). Both
        // ends are fixed now, so a camera that moves later does not bend the slide.
        var to = new Vector3(c.X, c.Y - 33f, from.Z);
        StartRoutine(myTween.To(0.5f, t => runner.Position = Vector3.Lerp(from, to, t)));
    }

    public void OnFallIntoWater()
    {
        // In the mine cart only the falling clip plays; the death clip's name and the dying
        // state's wait stay as they were.
        if (Rides.MineCartActive)
        {
            Play(Pick(animations.MINEFALLING));
            return;
        }
        dieAnimationTimename = Pick(animations.FALLWATER);
        Play(dieAnimationTimename);
        SetDeathTime();
    }

    /// <summary>The guard's catch: <paramref name="clipName"/> blends in over the run, <paramref name="catchUpTime"/> seconds from now.</summary>
    public void OnCatchPlayer(string clipName, float catchUpTime, float waitTimeBeforeScreen)
    {
        // Kept in a field so that OnRevive and OnStageMenuSequence can switch the catch clip off
        // later.
        caught = characterAnimation?[clipName];
        if (caught == null)
        {
            Log.Warning($"The catch clip '{clipName}' is not on the runner's clip player; no catch is shown.", SceneObject);
            return;
        }
        StartRoutine(Catch(caught, catchUpTime));
    }

    private IEnumerator Catch(ClipState state, float catchUpTime)
    {
        // The state can be left over from an earlier catch, so its weight and time are reset
        // before it is enabled. At weight 0 it adds nothing to the pose until the wait is over.
        // With a catchUpTime of 1.5 the blend begins at 1.5 seconds and is complete at about 1.7.
        state.WrapMode = WrapMode.Once;
        state.Weight = 0f;
        state.NormalizedTime = 0f;
        state.Enabled = true;
        yield return new WaitForSeconds(catchUpTime);
        yield return myTween.To(0.2f, t => state.Weight = t);
    }

    public void OnRevive()
    {
        // The runner's revive leaves its roll alone: a roll cut here would keep the runner ducked for good.
        if (isRolling) EndRollAnim();
        // Also stops a catch that is still waiting; it would otherwise raise the clip's weight
        // after the revive.
        StopAllRoutines();
        // Lanes marked before the crash no longer count, or OnHandleWaterBoard would switch to the
        // water board look for them.
        Array.Clear(waterBoards);
        isOnWaterBoard = false;
        if (caught != null) caught.Enabled = false;
        if (!Rides.MotoBoatActive) OnJump();
        // Each modifier is asked anew, so its effect is switched on only if it is still running.
        if (Rides.CoinMagnetActive) characterRenderingEffects?.SetMagnet(true);
        if (Rides.DoubleScoreActive) characterRenderingEffects?.SetMultiplier(true);
    }

    // ---- tutorial, chests, level-ups and the shadow ----

    public void OnTutorialMoveBackToCheckPoint(float duration) => CrossFade(Pick(animations.RUN), duration);

    public void OnTutorialStartFromCheckPoint() => Play(Pick(animations.RUN));

    public void OnPickedChest() => PlayChest();

    public void OnLevelup() => PlayChest();

    private void PlayChest()
    {
        // The chest clip is for a runner on its feet in running mode. In a jump or fall it would
        // replace the air clip and queue a run before the landing.
        if (game == null || !game.IsInRunningMode || RunnerJumping || character?.isFalling == true) return;
        var chest = Pick(animations.PICKCHEST);
        CrossFade(chest, 0.2f);
        var run = Pick(animations.RUN);
        CrossFadeQueued(run, 0.3f);
        if (!BoardActive || helmetAnimation == null) return;
        // The board's player is called with the runner's own clip names, without the pair lookup
        // of BoardCrossFade, so it must know clips under those names.
        helmetAnimation.CrossFade(chest, 0.1f);
        helmetAnimation.CrossFadeQueued(run, 0.1f);
    }

    /// <summary>
    /// The blob shadow is drawn only while the runner stands on the ground.
    /// </summary>
    public void OnChangeIsGrounded(bool grounded)
    {
        var shadow = characterModel?.meshBlobShadow;
        if (shadow != null) shadow.Enabled = grounded;
    }

    // ---- the run's start ----

    public void OnIntroRun()
    {
        Array.Clear(waterBoards);
        isOnWaterBoard = false;
        if (characterModel != null) characterModel.Transform.LocalPosition = Vector3.Zero;
        var kind = CustomsPassController.currentPassType;
        // The pattern takes in both pass types before && applies, so this reads as an event level
        // of either type. Those two passes skip the switch to the plain run and keep the name
        // table as it stands.
        if (InEventLevel && kind is CustomsPass.CustomPassType.Fly or CustomsPass.CustomPassType.MotoBoatCoin) return;
        OnSwitchToRunning();
    }

    public void OnGameStart()
    {
        CustomsPassController.RunStart = true;
        var kind = CustomsPassController.currentPassType;
        // Outside event levels, and in these three passes, the run starts at once. The other event
        // passes open with a turn and start the run when it is over.
        if (!InEventLevel || kind is CustomsPass.CustomPassType.MotoBoatCoin or CustomsPass.CustomPassType.HelmetCoin or CustomsPass.CustomPassType.Fly)
        {
            CrossFade(RunAtSpeed1(), 0.3f);
            return;
        }
        dontfall = true;
        if (character != null) character.Transform.Position = new Vector3(0f, 0f, 1f);
        CrossFade(Pick(animations.TURN), 0.3f);
        var firstTurn = EventLEevelAnimations_Boy.turn.Length > 0 ? EventLEevelAnimations_Boy.turn[0] : null;
        // The run waits for the length of the first turn clip, or a delay of 0 without one. The
        // wait follows the time scale, so slowing the game slows it too.
        DelayInvoke.delayDo(EndEventLevelTurn, firstTurn?.Length ?? 0f, ignoreTimeScale: false);
    }

    private void EndEventLevelTurn()
    {
        // This call comes late, when the event level may have been left or the run's start
        // withdrawn; the runner must then not be turned or set running.
        if (!InEventLevel || !CustomsPassController.RunStart) return;
        if (character != null) character.Transform.Rotation = Quaternion.Identity;
        // The fade is 0 so that the turn's last pose does not linger over the rotation that was
        // just reset.
        CrossFade(RunAtSpeed1(), 0f);
        dontfall = false;
    }

    // ---- event levels and the menu ----

    private EventLEevelClips CurrentEventLevelSet()
    {
        var type = (Characters.CharacterType)PlayerInfo.Instance.currentCharacter;
        // A character without an entry in the table counts as not a girl and gets the boy's set.
        bool girl = Characters.characterData.TryGetValue(type, out var entry) && entry.sex == Characters.Sex.Girl;
        return girl ? EventLEevelAnimations_Girl : EventLEevelAnimations_Boy;
    }

    public void OnEventLevelStart()
    {
        // The switch comes before the loop, because the loop's first step already picks a name
        // from animations.ALERT.
        OnSwitchEventLevel(CurrentEventLevelSet());
        StartEventLevelIdel();
    }

    private void StartEventLevelIdel()
    {
        // Must be set before the first step: with an empty alert set that step goes straight to
        // the test of this flag and would end the loop.
        PlayIdleAnimations = true;
        routine = Routine.CreateManual(PlayIdel(CurrentEventLevelSet()));
        // A manual routine moves on only when it is stepped. This first step runs it to its first
        // yield, so the alert has started when the method returns.
        routine.Step();
    }

    /// <summary>The event level's idle loop: an alert, an idle clip, then two to four alerts, until stopped.</summary>
    private IEnumerator PlayIdel(EventLEevelClips set)
    {
        // Every alert is timed by the first alert clip of the set, whichever name is picked;
        // without one the alert waits are 0.
        float firstAlert = set.alert.Length > 0 ? set.alert[0].Length : 0f;
        Play(Pick(animations.ALERT));
        nextTime = firstAlert;
        // Counts down by frame time: 1.0 second at 0.25 per frame takes four frames.
        while (nextTime > 0f)
        {
            nextTime -= Time.DeltaTime;
            yield return null;
        }
        while (true)
        {
            // The flag is tested only at the top of a round, so a stop takes effect after the
            // current idle clip and its alerts have played out.
            if (!PlayIdleAnimations)
            {
                routine = null;
                yield break;
            }
            if (set.idle.Length > 0)
            {
                var idle = set.idle[RandomSource.Range(0, set.idle.Length)];
                Play(idle.Name);
                nextTime = idle.Length;
            }
            while (nextTime > 0f)
            {
                nextTime -= Time.DeltaTime;
                yield return null;
            }
            // Keeps at least one yield in each round. With no idle and no alert clips the waits
            // are all skipped, and without this line the loop would never give control back.
            yield return null;
            // The upper bound is left out, so this gives 2, 3 or 4.
            int alerts = RandomSource.Range(2, 5);
            Play(Pick(animations.ALERT));
            for (int i = 0; i < alerts; i++)
            {
                var state = characterAnimation?[Pick(animations.ALERT)];
                // An alert is repeated by setting its state back to the start and not by another
                // Play.
                if (state != null) state.Time = 0f;
                nextTime = firstAlert;
                while (nextTime > 0f)
                {
                    nextTime -= Time.DeltaTime;
                    yield return null;
                }
            }
        }
    }

    public void OnStageMenuSequence()
    {
        // The caught state came from this player, so without the player there is nothing to switch
        // off or to turn back.
        if (characterAnimation == null) return;
        if (caught != null) caught.Enabled = false;
        characterAnimation.Transform.LocalRotation = Quaternion.Identity;
    }
}
