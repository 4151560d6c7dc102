/*
 * Keeps the runner's look in step with what it rides or wears. SubscribeRides stores the ride
 * objects in fields, and Ride attaches or detaches the handlers on those same objects. A ride's
 * start writes its names into the shared animations table, so that later jumps, rolls and lane
 * changes pick from its set, and its end puts a look back through RestoreLook or
 * OnSwitchToRunning. ToggleCustomHelmet and ToggleRaft decide which clip player the board and raft
 * calls reach. The stunt handlers leave the table alone and only play clips, some of them storing
 * names for the hang-time and landing that follow.
 */
namespace LaneRunner;

// The driver's handlers for the timed modifiers, the rides and the stunts: each start swaps its clip set
// into the name table and plays its first clip; each end gives the runner back the board look, else the
// sneakers look, else the plain run. Boards and rafts install their pair tables.
public sealed partial class CharacterRendering
{
    /// <summary>
    /// Names of states on the jetpack model's own player, animFlypack, and not on the runner's.
    /// </summary>
    public const string FlypackUpState = "up";
    public const string FlypackDownState = "down";
    /// <summary>
    /// Written to the get-in clip's state in OnMineCarStart. A speed below 1 stretches the clip: 2
    /// seconds at 0.8 take 2.5.
    /// </summary>
    public const float MineCartGetInSpeed = 0.8f;

    /// <summary>
    /// Stays null until SetUpDefaultBoardTables finds a template with tables; it is handed to each
    /// board's Initialize.
    /// </summary>
    public HelmetRendering.AnimationList? defaultHelmetAnimationList;
    /// <summary>
    /// Used in place of a board's own pair table when the board has no HelmetRendering component.
    /// </summary>
    public HelmetRendering? defaultHelmetRendering;
    /// <summary>
    /// Also serves as the sign that a board's look is installed: the sneakers and water board
    /// handlers do nothing while it is set.
    /// </summary>
    public HelmetRendering? helmetRendering;
    public RaftRendering? raftRendering;

    /// <summary>
    /// The ride fields are filled once by SubscribeRides. Detaching goes through them and not
    /// through Instance, so the handlers come off the same objects they were put on.
    /// </summary>
    private Helmet? _helmet;
    private Raft? _raft;
    private SuperShoes? _superShoes;
    private MineCar? _mineCar;
    private MotoBoat? _motoBoat;
    private YoKaBall? _yokaball;
    private Flypack? _flypack;
    private SpringJump? _springJump;
    private BoundJump? _boundJump;
    private MineBoundJump? _mineBoundJump;
    private WallWalking? _wallWalking;
    private HelmRunningOne? _helmRunningOne;
    private HelmRunningTwo? _helmRunningTwo;
    private Circle? _circle;
    private FlyWall? _flyWall;
    private SpeedUp? _speedup;
    /// <summary>
    /// True between Ride(true) and Ride(false); UnsubscribeRides relies on it.
    /// </summary>
    private bool _ridesSubscribed;

    private bool RunnerFalling => character?.isFalling == true;

    // Board 0's tables stand in for any table a board leaves empty.
    private void SetUpDefaultBoardTables()
    {
        // Any missing link, from the factory to the template, ends in null here, and boards then
        // have only their own tables to draw on.
        var template = HelmetModelPreviewFactory.Instance?.GetHelmetSelection(0)?.helmetTemplate;
        defaultHelmetRendering = template?.GetComponent<HelmetRendering>();
        var t = defaultHelmetRendering?.tables;
        if (t == null) return;
        defaultHelmetAnimationList = new HelmetRendering.AnimationList
        {
            runAnimations = t.runAnimations,
            superRunAnimations = t.superRunAnimations,
            landAnimations = t.landAnimations,
            jumpAnimations = t.jumpAnimations,
            hangtimeAnimations = t.hangtimeAnimations,
            rollAnimations = t.rollAnimations,
            dodgeLeftAnimations = t.dodgeLeftAnimations,
            dodgeRightAnimations = t.dodgeRightAnimations,
            grindAnimations = t.grindAnimations,
            grindLandAnimations = t.grindLandAnimations,
            getOnHelmAnimations = t.getOnHelmAnimations,
        };
    }

    private void SubscribeRides()
    {
        SetUpDefaultBoardTables();
        _helmet = Helmet.Instance;
        _raft = Raft.Instance;
        _superShoes = SuperShoes.Instance;
        _mineCar = MineCar.Instance;
        _motoBoat = MotoBoat.Instance;
        _yokaball = YoKaBall.Instance;
        _flypack = Flypack.Instance;
        _springJump = SpringJump.Instance;
        _boundJump = BoundJump.Instance;
        _mineBoundJump = MineBoundJump.Instance;
        _wallWalking = WallWalking.Instance;
        _helmRunningOne = HelmRunningOne.Instance;
        _helmRunningTwo = HelmRunningTwo.Instance;
        _circle = Circle.Instance;
        _flyWall = FlyWall.Instance;
        _speedup = SpeedUp.Instance;
        // Must come last, since Ride attaches to the fields filled above and passes over those
        // that are null. The flag is not tested here, so a second call needs UnsubscribeRides
        // first.
        Ride(true);
    }

    private void UnsubscribeRides()
    {
        // Does nothing before the first subscription or on a second call, because Ride(false)
        // clears the flag.
        if (_ridesSubscribed) Ride(false);
    }

    // One list for attaching and detaching, so the two never drift apart.
    private void Ride(bool on)
    {
        // Each block below names its handlers twice, once to attach and once to detach. A new
        // event needs both lines, or it goes on calling this driver after it has unsubscribed.
        _ridesSubscribed = on;
        if (character != null)
        {
            if (on)
            {
                character.OnHandleWaterBoard += OnHandleWaterBoard;
                character.OnSpeedUpStart += OnSpeedupStart;
                character.OnSpeedUpStop += OnSpeedupStop;
            }
            else
            {
                character.OnHandleWaterBoard -= OnHandleWaterBoard;
                character.OnSpeedUpStart -= OnSpeedupStart;
                character.OnSpeedUpStop -= OnSpeedupStop;
            }
        }
        if (on)
        {
            // These events belong to the WaterBoard type and not to one object, so they would keep
            // this driver referenced for as long as it stays attached.
            WaterBoard.GetOnWaterBoard += OnGetOnWaterBoard;
            WaterBoard.GetOffWaterBoard += OnGetOffWaterBoard;
        }
        else
        {
            WaterBoard.GetOnWaterBoard -= OnGetOnWaterBoard;
            WaterBoard.GetOffWaterBoard -= OnGetOffWaterBoard;
        }
        if (game != null)
        {
            if (on) game.IsInGame.OnChange += IsInGame_OnChange;
            else game.IsInGame.OnChange -= IsInGame_OnChange;
        }
        if (_helmet != null)
        {
            if (on)
            {
                _helmet.OnSwitchToHelmet += OnSwitchToHelmet;
                _helmet.OnRun += OnRun;
            }
            else
            {
                _helmet.OnSwitchToHelmet -= OnSwitchToHelmet;
                _helmet.OnRun -= OnRun;
                // This handler and the next are attached in Subscribe and not in the branch above;
                // they are detached here with the rest.
                _helmet.OnJump -= OnJump;
                _helmet.OnEndHelmet -= OnSwitchToRunning;
            }
        }
        if (_raft != null)
        {
            if (on)
            {
                _raft.OnSwitchToRoft += OnSwitchToRaft;
                _raft._OnEndRaft += OnEndRaft;
            }
            else
            {
                _raft.OnSwitchToRoft -= OnSwitchToRaft;
                _raft._OnEndRaft -= OnEndRaft;
            }
        }
        if (_superShoes != null)
        {
            if (on)
            {
                _superShoes.OnSwitchToSuperShoes += OnSwitchToSuperShoes;
                _superShoes.SuperShoesOnStop += SuperShoesOnStop;
            }
            else
            {
                _superShoes.OnSwitchToSuperShoes -= OnSwitchToSuperShoes;
                _superShoes.SuperShoesOnStop -= SuperShoesOnStop;
            }
        }
        if (_mineCar != null)
        {
            if (on)
            {
                _mineCar.OnMineCarStart += OnMineCarStart;
                _mineCar.OnMineCarStop += OnMineCarStop;
                _mineCar.OnMineCarSpeedUp += OnMineCarSpeedUp;
            }
            else
            {
                _mineCar.OnMineCarStart -= OnMineCarStart;
                _mineCar.OnMineCarStop -= OnMineCarStop;
                _mineCar.OnMineCarSpeedUp -= OnMineCarSpeedUp;
            }
        }
        if (_motoBoat != null)
        {
            if (on)
            {
                _motoBoat.OnMotoBoatStart += OnMotoBoatStart;
                _motoBoat.OnMotoBoatStop += OnMotoBoatStop;
            }
            else
            {
                _motoBoat.OnMotoBoatStart -= OnMotoBoatStart;
                _motoBoat.OnMotoBoatStop -= OnMotoBoatStop;
            }
        }
        if (_yokaball != null)
        {
            if (on)
            {
                // The ball raises events with the mine cart's names, but they go to the ball's own
                // handlers.
                _yokaball.OnMineCarStart += OnYoKaBallStart;
                _yokaball.OnMineCarStop += OnYoKaBallStop;
            }
            else
            {
                _yokaball.OnMineCarStart -= OnYoKaBallStart;
                _yokaball.OnMineCarStop -= OnYoKaBallStop;
            }
        }
        if (_mineBoundJump != null)
        {
            if (on) _mineBoundJump.OnMineBoundStart += OnMineBoundJumpStart;
            else _mineBoundJump.OnMineBoundStart -= OnMineBoundJumpStart;
        }
        if (_flypack != null)
        {
            if (on)
            {
                _flypack.OnStart += OnSwitchToFlypack;
                _flypack.OnStop += FlypackOnStop;
                _flypack.OnWillEnd += FlypackOnWillEnd;
                _flypack.OnFlyAheadEnd += FlypackOnFlyAheadEnd;
                _flypack.OnHidTurboHeadstartButtons += OnHidTurboHeadstartButtons;
            }
            else
            {
                _flypack.OnStart -= OnSwitchToFlypack;
                _flypack.OnStop -= FlypackOnStop;
                _flypack.OnWillEnd -= FlypackOnWillEnd;
                _flypack.OnFlyAheadEnd -= FlypackOnFlyAheadEnd;
                _flypack.OnHidTurboHeadstartButtons -= OnHidTurboHeadstartButtons;
            }
        }
        if (_springJump != null)
        {
            if (on)
            {
                _springJump.OnStart += SpringJumpOnStart;
                _springJump.OnHangtime += SpringJumpOnHangtime;
                _springJump.OnStop += SpringJumpOnStop;
            }
            else
            {
                _springJump.OnStart -= SpringJumpOnStart;
                _springJump.OnHangtime -= SpringJumpOnHangtime;
                _springJump.OnStop -= SpringJumpOnStop;
            }
        }
        if (_boundJump != null)
        {
            if (on)
            {
                // The bound jump borrows the spring jump's start and stop, so both show the pogo
                // clips. No hang-time handler is attached for it.
                _boundJump.OnStart += SpringJumpOnStart;
                _boundJump.OnStop += SpringJumpOnStop;
            }
            else
            {
                _boundJump.OnStart -= SpringJumpOnStart;
                _boundJump.OnStop -= SpringJumpOnStop;
            }
        }
        if (_wallWalking != null)
        {
            if (on)
            {
                _wallWalking.OnJumpAheadStart += WallWalkingOnJumpAheadStart;
                _wallWalking.OnLeaveWall += OnLeaveWallRun;
            }
            else
            {
                _wallWalking.OnJumpAheadStart -= WallWalkingOnJumpAheadStart;
                _wallWalking.OnLeaveWall -= OnLeaveWallRun;
            }
        }
        if (_helmRunningOne != null)
        {
            if (on)
            {
                _helmRunningOne.OnJump += OnOneJump;
                _helmRunningOne.OnHangtime += OnOneHangtime;
            }
            else
            {
                _helmRunningOne.OnJump -= OnOneJump;
                _helmRunningOne.OnHangtime -= OnOneHangtime;
            }
        }
        if (_helmRunningTwo != null)
        {
            if (on)
            {
                _helmRunningTwo.OnJumpAheadStart += OnTwoJump;
                _helmRunningTwo.OnJumpAheadEnd += OnTwoHangtime;
            }
            else
            {
                _helmRunningTwo.OnJumpAheadStart -= OnTwoJump;
                _helmRunningTwo.OnJumpAheadEnd -= OnTwoHangtime;
            }
        }
        if (_circle != null)
        {
            if (on)
            {
                _circle.OnStartCircle += OnStartCircle;
                _circle.OnLeaveCircle += OnLeaveCircle;
            }
            else
            {
                _circle.OnStartCircle -= OnStartCircle;
                _circle.OnLeaveCircle -= OnLeaveCircle;
            }
        }
        if (_flyWall != null)
        {
            if (on)
            {
                _flyWall.OnStartWall += OnStartWall;
                _flyWall.OnLeaveWall += OnLeaveWall;
            }
            else
            {
                _flyWall.OnStartWall -= OnStartWall;
                _flyWall.OnLeaveWall -= OnLeaveWall;
            }
        }
        if (_speedup != null)
        {
            if (on)
            {
                // The character's own speed-up events lead to the same two handlers, so an effect
                // can be started or stopped from either source.
                _speedup.OnStart += OnSpeedupStart;
                _speedup.OnStop += OnSpeedupStop;
            }
            else
            {
                _speedup.OnStart -= OnSpeedupStart;
                _speedup.OnStop -= OnSpeedupStop;
            }
        }
    }

    // ---- the end of a ride ----

    /// <summary>The look after a ride: the board's (with its get-on clip; true), else the sneakers', else the plain run.</summary>
    private bool RestoreLook()
    {
        if (BoardActive)
        {
            // The held board is passed back in, so ToggleCustomHelmet does not destroy it but
            // installs its tables over the names the ride had left.
            OnSwitchToHelmet(currentHelmet);
            // True tells the caller that a get-on clip is already playing; callers add their own
            // jump or hang-time clip only on false.
            return true;
        }
        if (Rides.SuperShoesActive) OnSwitchToSuperShoes();
        else OnSwitchToRunning();
        return false;
    }

    // ---- board ----

    public void OnSwitchToHelmet(SceneObject? board)
    {
        // The tables go in first, so that the get-on and hang-time names below are picked from
        // what the new board installed.
        ToggleCustomHelmet(board);
        var getOn = Pick(animations.GET_ON);
        CrossFade(getOn, 0.1f);
        BoardCrossFade(getOn, 0.1f);
        // Chosen even on the ground, because OnHangtime uses a stored name while a board is
        // active.
        hangtimeAnimation = Pick(animations.HANGTIME);
        // In the air no run is queued: hang-time takes over, and OnLanding brings the run when the
        // runner comes down.
        if (RunnerFalling || RunnerJumping)
        {
            CrossFade(hangtimeAnimation, 0.2f);
            BoardCrossFadeQueued(hangtimeAnimation, 0.2f);
            return;
        }
        var run = Pick(animations.RUN);
        CrossFadeQueued(run, 0.2f);
        BoardCrossFadeQueued(run, 0.2f);
    }

    /// <summary>Holds <paramref name="board"/> (a different held board goes) and installs its tables; none lets go of the board.</summary>
    public void ToggleCustomHelmet(SceneObject? board)
    {
        // Letting go clears all three fields. With helmetRendering null again, the sneakers and
        // water boards may change the look.
        if (board == null)
        {
            if (currentHelmet != null) SceneObject.Destroy(currentHelmet);
            currentHelmet = null;
            helmetAnimation = null;
            helmetRendering = null;
            return;
        }
        var player = board.GetComponent<ClipPlayer>();
        // If neither the board nor board 0 has a pair table, pairs is null, Initialize is skipped
        // and the board is still held.
        var pairs = board.GetComponent<HelmetRendering>() ?? defaultHelmetRendering;
        // A bad table changes nothing: the held board, its clip player and the name table stay.
        if (pairs != null && !pairs.Initialize(characterAnimation, player, defaultHelmetAnimationList, addedAnimClipsNames)) return;
        // Reached only after the new table was accepted. The same board can come back through
        // RestoreLook, and it must not be destroyed then.
        if (currentHelmet != null && currentHelmet != board) SceneObject.Destroy(currentHelmet);
        currentHelmet = board;
        characterModel?.currentHelmet?.SetActive(true);
        helmetAnimation = player;
        helmetRendering = pairs;
    }

    /// <summary>The run clip once the runner stands on the ground; the raft or the board follows it.</summary>
    public void OnRun()
    {
        // Callers may call this after any change of look: in the air, or without a controller, it
        // does nothing and leaves the run to the landing.
        if (RunnerFalling || RunnerJumping || characterController?.IsGrounded != true) return;
        var run = RunAtSpeed1();
        CrossFade(run, 0.3f);
        // A raft's player goes before the board's, which is why OnEndRaft has to clear it.
        if (raftAnimation != null) RaftCrossFade(run, 0.3f);
        else BoardCrossFade(run, 0.3f);
    }

    // ---- raft ----

    public void OnSwitchToRaft(SceneObject? raft)
    {
        ToggleRaft(raft);
        CrossFade(Pick(animations.GET_ON), 0.2f);
        var run = Pick(animations.RUN);
        CrossFadeQueued(run, 0.2f);
        // The raft starts its run at once while the runner is still getting on. The name goes
        // straight to the raft's player, without the lookup in RaftCrossFade.
        raftAnimation?.CrossFade(run, 0.2f);
    }

    public void ToggleRaft(SceneObject? raft)
    {
        // Only the references are dropped; unlike a board, the raft object is not destroyed here.
        if (raft == null)
        {
            raftAnimation = null;
            raftRendering = null;
            return;
        }
        // The player may sit on a child that is still hidden, so inactive objects are searched
        // too.
        var player = raft.GetComponentInChildren<ClipPlayer>(includeInactive: true);
        var pairs = raft.GetComponent<RaftRendering>();
        // As with boards, a rejected table leaves the earlier player and rendering in place. A
        // raft without a RaftRendering still gets its clip player.
        if (pairs != null && !pairs.Initialize(characterAnimation, player, addedAnimClipsNames)) return;
        raftAnimation = player;
        raftRendering = pairs;
    }

    // The raft's clip player goes with the ride, so later boards drive their own run, hang-time and landing clips.
    public void OnEndRaft()
    {
        // Cleared before RestoreLook, because the clips started there should reach the board and
        // not the raft that is gone.
        raftAnimation = null;
        raftRendering = null;
        if (!RestoreLook()) OnJump();
    }

    // ---- super sneakers ----

    public void OnSwitchToSuperShoes()
    {
        // A board's look goes before the sneakers', so nothing changes while one is installed.
        if (helmetRendering != null) return;
        OnSwitchToRunning();
        // Fading to the run would take the roll clip away, and RollSteps ends a roll whose clip is
        // no longer enabled.
        if (!isRolling) OnRun();
    }

    public void SuperShoesOnStop()
    {
        if (helmetRendering != null) return;
        OnSwitchToRunning();
        OnRun();
    }

    // ---- water boards ----

    public void OnGetOnWaterBoard(int lane)
    {
        if (character?.isStumbling == true) character.StopStumble();
        // A lane outside the array is not marked, but the look still changes below.
        if (lane >= 0 && lane < waterBoards.Length) waterBoards[lane] = true;
        isOnWaterBoard = true;
        OnSwitchToWaterBoard();
    }

    public void OnSwitchToWaterBoard()
    {
        // Only the RUN entry is replaced, and only without a board's look; dodges, jumps and rolls
        // keep their names.
        if (helmetRendering != null) return;
        animations.RUN = WaterBoardAnimations.runNames;
        CrossFade(Pick(animations.RUN), 0.1f);
    }

    public void OnHandleWaterBoard(int lane)
    {
        // The marks say which lanes carry a water board, and isOnWaterBoard says which look is
        // showing; clips change only when the two disagree. With lane 1 marked, a move to lane 2
        // restores the look, a move back to lane 1 brings the water board run again, and staying
        // there does nothing.
        bool marked = lane >= 0 && lane < waterBoards.Length && waterBoards[lane];
        if (marked)
        {
            if (isOnWaterBoard) return;
            OnSwitchToWaterBoard();
            isOnWaterBoard = true;
            return;
        }
        if (!isOnWaterBoard) return;
        isOnWaterBoard = false;
        RestoreLook();
        OnRun();
    }

    public void OnGetOffWaterBoard(int lane)
    {
        // Unmarked first, so that a later OnHandleWaterBoard for this lane does not switch back to
        // the water board look.
        if (lane >= 0 && lane < waterBoards.Length) waterBoards[lane] = false;
        isOnWaterBoard = false;
        // On a board the water board never changed the look, so there is nothing to give back.
        if (BoardActive) return;
        RestoreLook();
        OnRun();
    }

    // ---- jetpack ----

    public void OnSwitchToFlypack(bool isHeadStart)
    {
        var j = jetpackAnimations;
        // Only the run and the two dodges come from the jetpack set. They must be in place before
        // the run is queued at the end.
        animations.RUN = j.runNames;
        animations.DODGE_LEFT = j.dodgeLeftNames;
        animations.DODGE_RIGHT = j.dodgeRightNames;
        ShowFlypack(true);
        var up = FirstClipOnPlayer(j.up, j.upNames, "jetpack's up");
        if (up != null) Play(up);
        var machine = characterModel?.animFlypack;
        if (machine != null)
        {
            // Enabled before it plays, because ShowFlypack(false) switched this player off after
            // the last flight and ShowFlypack(true) does not switch it on.
            machine.Enabled = true;
            machine.Play(FlypackUpState);
        }
        characterRenderingEffects?.SetStartParticlesActive();
        // Follows the up clip; if that clip is missing, the queued run is the only clip this
        // handler starts.
        PlayQueued(Pick(animations.RUN));
    }

    /// <summary>The landing begins: the down clip fades in; its length is how long the landing lasts (0 without it).</summary>
    public float FlypackOnWillEnd()
    {
        var j = jetpackAnimations;
        var down = FirstClipOnPlayer(j.down, j.downNames, "jetpack's down");
        // The machine plays its own down state even when the runner has no down clip and the
        // method returns 0.
        characterModel?.animFlypack?.Play(FlypackDownState);
        if (down == null) return 0f;
        CrossFade(down, 0.3f);
        return characterAnimation?[down]?.Length ?? 0f;
    }

    public void FlypackOnStop()
    {
        ShowFlypack(false);
        // Without a board the runner is shown hanging in the air until it lands; with one, the
        // get-on clip is already playing.
        if (!RestoreLook()) OnHangtime();
    }

    public void FlypackOnFlyAheadEnd() => characterRenderingEffects?.SetIngParticlesActive();

    public void OnHidTurboHeadstartButtons() => characterRenderingEffects?.SetEndParticlesActive();

    private void ShowFlypack(bool show)
    {
        var model = characterModel;
        if (model == null) return;
        foreach (var mesh in model.meshFlypack)
        {
            if (mesh != null) mesh.Enabled = show;
        }
        // The two directions are not mirror images: hiding also stops the machine's player, while
        // showing leaves the start to OnSwitchToFlypack.
        if (!show && model.animFlypack != null) model.animFlypack.Enabled = false;
        model.Feiji?.SetActive(show);
    }

    // The first clip of a set, added under its name when the player lacks it; none (and a warning) for an empty set.
    private string? FirstClipOnPlayer(AnimationClip[] clips, string[] names, string what)
    {
        // The first clip and the first name belong together, so a set that lacks either counts as
        // empty.
        if (clips.Length == 0 || clips[0] == null || names.Length == 0 || string.IsNullOrEmpty(names[0]))
        {
            Log.Warning($"The {what} clip set is empty; no clip plays and its length counts as 0.", SceneObject);
            return null;
        }
        var name = names[0];
        // The clip is added only once; on later flights Contains finds it. Without a clip player
        // the name is still returned, and playing it does nothing.
        if (characterAnimation != null && !characterAnimation.Contains(name)) characterAnimation.AddClip(clips[0], name);
        return name;
    }

    public void IsInGame_OnChange(bool isInGame)
    {
        // Only leaving the game matters. Both endings then run, whether or not a flight or a jump
        // was under way, so the jetpack is hidden and the table is restored.
        if (isInGame) return;
        FlypackOnStop();
        SpringJumpOnStop();
    }

    // ---- pogo stick and jump pads ----

    public void SpringJumpOnStart()
    {
        // The table is switched first, so the run picked on the next line is the pogo stick's.
        OnSwitchToPogostickJump();
        CrossFade(Pick(animations.RUN), 0.3f);
    }

    public void OnSwitchToPogostickJump()
    {
        var p = pogostickClips;
        // Four entries change; jumps, rolls, landings and stumbles keep the names of the look
        // before. RestoreLook puts things back on stop.
        animations.RUN = p.runNames;
        animations.DODGE_LEFT = p.dodgeLeftNames;
        animations.DODGE_RIGHT = p.dodgeRightNames;
        animations.HANGTIME = p.hangtimeNames;
    }

    /// <summary>
    /// Picks straight from the table, passing over any name stored by an earlier jump, and plays on
    /// the runner alone.
    /// </summary>
    public void SpringJumpOnHangtime() => CrossFade(Pick(animations.HANGTIME), 0.2f);

    public void SpringJumpOnStop()
    {
        if (!RestoreLook()) OnHangtime();
    }

    /// <summary>
    /// OnSwitchMineCarRun fills this entry from the vehicle's set.
    /// </summary>
    public void OnMineBoundJumpStart() => CrossFade(Pick(animations.LEAVEMINECAR), 0.3f);

    // ---- mine cart, moto boat, ball ----

    /// <summary>The look of a ride in a vehicle, from the mine-cart or the moto-boat set.</summary>
    public void OnSwitchMineCarRun(MineCarRunClips set)
    {
        // Hits, stumbles and deaths are replaced along with the movements, so OnStumble and the
        // death handlers show the vehicle's clips without a case for it. An entry left out here
        // would keep the names of the look installed before.
        var a = animations;
        a.RUN = set.runNames;
        a.DODGE_LEFT = set.dodgeLeftNames;
        a.DODGE_RIGHT = set.dodgeRightNames;
        a.HANGTIME = set.hangtimeNames;
        a.JUMP = set.jumpNames;
        a.ROLL = set.rollNames;
        a.LAND = set.landingNames;
        a.STUMBLE = set.stumbleNames;
        a.STUMBLE_LEFT_SIDE = set.stumbleLeftSideNames;
        a.STUMBLE_RIGHT_SIDE = set.stumbleRightSideNames;
        a.STUMBLE_LEFT_CORNER = set.stumbleLeftCornerNames;
        a.STUMBLE_RIGHT_CORNER = set.stumbleRightCornerNames;
        a.STUMBLE_DEATH = set.stumbleDeathNames;
        a.HIT_MID = set.hitMidNames;
        a.HIT_LOWER = set.hitLowerNames;
        a.HIT_MOVING = set.hitMovingNames;
        a.HIT_UPPER = set.hitUpperNames;
        a.SPEEDUPENDLESS = set.speedUpEndLessNames;
        a.MINEFALLING = set.mineFallWaterNames;
        a.INTOMINECAR = set.intoMineCarNames;
        a.LEAVEMINECAR = set.leaveMineCarNames;
        // The mixed stumble comes from the default set and not from the vehicle's, so soft
        // obstacles look the same on foot and in a vehicle.
        a.STUMBLE_MIX = InitializeClips(defaultAnimations.stumbleMix);
    }

    public void OnSwitchYoKaBallRun(YoKaBallClips set)
    {
        // The ball changes only these three entries; dodges, rolls and stumbles stay as they were.
        animations.JUMP = set.jumpNames;
        animations.RUN = set.runNames;
        animations.HANGTIME = set.hangtimeNames;
    }

    /// <summary>Getting into the cart: the get-in clip slowed to 0.8, and its length is the cart's get-in time.</summary>
    public void OnMineCarStart()
    {
        OnSwitchMineCarRun(MineCarRunAnimations);
        var into = Pick(animations.INTOMINECAR);
        var state = characterAnimation?[into];
        if (state == null) Log.Warning($"The cart's get-in clip '{into}' is not on the runner's clip player; the cart takes swipes at once.", SceneObject);
        else state.Speed = MineCartGetInSpeed;
        CrossFade(into, 0.3f);
        // Written on each start, also as 0 for a missing clip, so the time of an earlier ride does
        // not linger.
        if (_mineCar != null) _mineCar.intoCarAllTime = state?.Length ?? 0f;
        // Picked after the table was switched, so this is the cart's run; it follows the get-in
        // clip.
        CrossFadeQueued(Pick(animations.RUN), 0.3f);
    }

    public void OnMineCarStop() => OnSwitchToRunning();

    public void OnMineCarSpeedUp() => CrossFade(Pick(animations.SPEEDUPENDLESS), 0.3f);

    public void OnMotoBoatStart()
    {
        OnSwitchMineCarRun(MotoBoatAnimations);
        // The boat has no get-in clip, so its run cuts in at once.
        Play(Pick(animations.RUN));
    }

    public void OnMotoBoatStop()
    {
        // The running look goes back before the jump, so clips chosen in answer to the jump do not
        // come from the boat's set.
        OnSwitchToRunning();
        character?.Jump();
    }

    /// <summary>
    /// Only the table changes here; the ball's clips show when the next handler picks from it.
    /// </summary>
    public void OnYoKaBallStart() => OnSwitchYoKaBallRun(YoKaBallAnimations);

    public void OnYoKaBallStop() => OnSwitchToRunning();

    // ---- stunts ----

    private bool BoardClips => BoardActive && helmetAnimation != null;

    public void WallWalkingOnJumpAheadStart(SwipeDir dir)
    {
        // Any direction other than Right is played as a wall run on the left.
        bool right = dir == SwipeDir.Right;
        var start = Pick(right ? animations.START_WALLRUN_RIGHT : animations.START_WALLRUN_LEFT);
        var run = Pick(right ? animations.WALLRUN_RIGHT : animations.WALLRUN_LEFT);
        CrossFade(start, 0.1f);
        CrossFadeQueued(run, 0.1f);
        if (!BoardClips) return;
        // BoardClips has just tested the player, hence the exclamation mark. As in PlayChest, the
        // runner's names go to the board directly and are not looked up in the pairs.
        helmetAnimation!.CrossFade(start, 0.1f);
        helmetAnimation.CrossFadeQueued(run, 0.1f);
    }

    public void OnLeaveWallRun(SwipeDir dir)
    {
        var end = Pick(dir == SwipeDir.Right ? animations.END_WALLRUN_RIGHT : animations.END_WALLRUN_LEFT);
        // No run is queued behind the end clip; OnLanding does that when the runner comes down.
        CrossFade(end, 0.1f);
        if (BoardClips) helmetAnimation!.CrossFade(end, 0.1f);
    }

    public void OnStartCircle(SwipeDir dir)
    {
        // Here Left is the value tested, so any other direction counts as right, the reverse of
        // the wall run's test.
        var name = Pick(dir == SwipeDir.Left ? animations.CIRCLE_LEFT_RUNNGING : animations.CIRCLE_RIGHT_RUNNGING);
        CrossFade(name, 0.15f);
        if (BoardClips) BoardCrossFade(name, 0.15f);
    }

    public void OnLeaveCircle(SwipeDir dir)
    {
        var land = Pick(dir == SwipeDir.Left ? animations.CIRCLE_LEFT_LANDING : animations.CIRCLE_RIGHT_LANDING);
        // One pick serves both players, so the board's run is the pair of the run that the runner
        // shows.
        var run = RunAtSpeed1();
        CrossFade(land, 0.15f);
        CrossFadeQueued(run, 0.2f);
        if (!BoardClips) return;
        BoardCrossFade(land, 0.15f);
        BoardCrossFadeQueued(run, 0.2f);
    }

    public void OnStartWall(SwipeDir dir)
    {
        // Only the jump clip starts here. The run is queued by OnLeaveWall, behind its hang-time
        // clip.
        var name = Pick(dir == SwipeDir.Left ? animations.JUMP_LEFT : animations.JUMP_RIGHT);
        CrossFade(name, 0.15f);
        if (BoardClips) BoardCrossFade(name, 0.15f);
    }

    public void OnLeaveWall(SwipeDir dir)
    {
        var hang = Pick(animations.JUMP_HANGTIME);
        var run = RunAtSpeed1();
        CrossFade(hang, 0.3f);
        CrossFadeQueued(run, 0.2f);
        if (!BoardClips) return;
        BoardCrossFade(hang, 0.3f);
        BoardCrossFadeQueued(run, 0.2f);
    }

    public void OnOneJump(int type)
    {
        var a = animations;
        // Type 1 is the left side and any other value the right.
        bool left = type == 1;
        // All three names are chosen at take-off, so the jump, its hang-time and its landing
        // belong to the same side. For type 1 they come from the HOVER_LEFT entries. OnOneHangtime
        // uses up the second, and OnLanding the third if the runner lands on a board or raft.
        jumpAnimation = Pick(left ? a.HOVER_LEFT_JUMP : a.HOVER_RIGHT_JUMP);
        hangtimeAnimation = Pick(left ? a.HOVER_LEFT_HANGTIME : a.HOVER_RIGHT_HANGTIME);
        landingAnimation = Pick(left ? a.HOVER_LEFT_LANDING : a.HOVER_RIGHT_LANDING);
        CrossFade(jumpAnimation, 0.15f);
        if (BoardClips) BoardCrossFade(jumpAnimation, 0.15f);
    }

    public void OnOneHangtime(int type)
    {
        // The stored name may already be gone, since OnHangtime clears it too; the type is then
        // enough to pick one for the right side.
        if (string.IsNullOrEmpty(hangtimeAnimation))
            hangtimeAnimation = Pick(type == 1 ? animations.HOVER_LEFT_HANGTIME : animations.HOVER_RIGHT_HANGTIME);
        var name = hangtimeAnimation;
        CrossFade(name, 0.3f);
        if (BoardClips) BoardCrossFade(name, 0.3f);
        // Cleared so the next hang-time does not reuse it; the landing name stays for OnLanding.
        hangtimeAnimation = null;
    }

    public void OnTwoJump()
    {
        // This jump borrows the get-on clip, and it leaves the stored hang-time and landing names
        // untouched.
        jumpAnimation = Pick(animations.GET_ON);
        CrossFade(jumpAnimation, 0.15f);
        if (BoardClips) BoardCrossFade(jumpAnimation, 0.15f);
    }

    public void OnTwoHangtime()
    {
        // The end of the jump ahead goes into a slide, with no run queued behind it.
        var slide = Pick(animations.SLIDE);
        CrossFade(slide, 0.3f);
        if (BoardClips) BoardCrossFade(slide, 0.3f);
    }

    // ---- speed-up ----

    public void OnSpeedupStart() => characterRenderingEffects?.SetSpeedupActive();

    /// <summary>
    /// Can be called by the character or by the speed-up object, as both are attached to it in
    /// Ride.
    /// </summary>
    public void OnSpeedupStop() => characterRenderingEffects?.SetSpeedupDeactive();
}
