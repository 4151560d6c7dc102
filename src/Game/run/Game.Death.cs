using System.Collections;

namespace LaneRunner;

// The road from a crash: the death check, the double stumble, the tutorial's way back to a check point, the
// controller's part of a revive and the declined revive.
public sealed partial class Game
{
    private const float StumbleDeathDelay = 0.2f;
    private const float SkipReviveDelay = 0.1f;

    /// <summary>The runner took a deadly hit: its kind is kept and the current state answers.</summary>
    private void OnCriticalHit(Character.CriticalHitType hitType)
    {
        if (characterState == null) return;
        type = hitType;
        AudioPlayer.Instance?.PlaySound("Hr_death", false);
        characterState.HandleCriticalHit(hitType != LaneRunner.Character.CriticalHitType.FallIntoWater);
    }

    /// <summary>
    /// The death check: the hoverboard or the moto boat takes the hit, the tutorial track sends the runner back
    /// to a check point, and otherwise the runner dies.
    /// </summary>
    public void WillDie()
    {
        if (character != null && character.IsStumbling) character.StopStumble();

        if (attachment.IsActive(attachment.Helmet))
        {
            if (character != null) character.isDie = false;
            attachment.Helmet.Stop = StopFlag.STOP;
            stats.RemoveHoverHelmPowerup();
            if (character != null && character.IsStumbling) character.StopStumble();
            StopAllRoutines();
            characterRendering?.OnRun();
            return;
        }

        if (motoboat != null && motoboat.isActive && !CustomsPassController.InChallengeGame)
        {
            motoboat.Stop = StopFlag.STOP;
            return;
        }

        if (!Track.IsRunningOnTutorialTrack)
        {
            stats.pausePowerups = true;
            MovingO.ActivateAutoPilot();
            if (boss != null)
            {
                boss.Enabled = false;
                if (boss.isShowing) boss.CatchPlayer(characterAnimation);
            }
            isDead = true;
            stats.duration = Now - startTime;
            // The run has ended: its coins and, for a run the game over records, its count, its records and its
            // chests are owed from now on, on the disk, whatever ends the program next.
            PlayerInfo.Instance.OweEndedRun(stats.coins, stats.chestPickups, stats.FinalScore, recorded: !CustomsPassController.InChallengeGame);
            OnGameEnded?.Invoke();
            StopAllRoutines();
            ChangeState(die);
            return;
        }

        if (!goingBackToCheckpoint) StartRoutine(BackToCheckPointSequence());
    }

    /// <summary>A stumble while the runner still stumbles from an earlier one is deadly.</summary>
    private void OnStumble(Character.StumbleType stumbleType, Character.StumbleHorizontalHit horizontalHit, Character.StumbleVerticalHit verticalHit, string colliderName)
    {
        if (character == null || !character.IsStumbling || characterState == null) return;
        StartRoutine(StumbleDeathSequence());
    }

    /// <summary>Slows to the ramp's start, then, unless the run has ended or a ride lifted the runner away, a critical hit.</summary>
    private IEnumerator StumbleDeathSequence()
    {
        currentSpeed = speed.min;
        yield return new WaitForSeconds(StumbleDeathDelay);
        if (IsInGame.Value && !IsInFlypackMode && !IsInSpringJumpMode && !IsInBoundJumpMode && characterState != null)
        {
            characterState.HandleCriticalHit(true);
        }
    }

    /// <summary>The tutorial's crash: a pause, then the runner glides back to its last check point.</summary>
    public IEnumerator BackToCheckPointSequence()
    {
        goingBackToCheckpoint = true;
        if (running != null) running.Pause = true;
        yield return new WaitForSeconds(backToCheckpointDelayTime);
        if (running != null) running.Pause = false;
        if (IsInGame.Value && character != null)
        {
            character.SetBackToCheckPoint(backToCheckpointZoomTime);
            yield return new WaitForSeconds(backToCheckpointZoomTime);
        }
        goingBackToCheckpoint = false;
    }

    /// <summary>
    /// The program is ending. A run that has ended (from its fatal hit on, a revive offer still showing
    /// included: it counts as declined) and still owes part of its outcome has it recorded and paid now, as its
    /// game over would in the order the player sees there (the count, the records, the run's box, the coins),
    /// all of it on the disk when this returns; nothing of the game over plays without a player. A run still
    /// going is left as it is.
    /// </summary>
    public static void PayEndedRunOnExit()
    {
        if (!PlayerInfo.HasInstance) return;
        var profile = PlayerInfo.Instance;
        // A video double granted at a game over still showing its reward has its coins paid with it.
        bool doublePaid = profile.PayVideoDoubleOwed() > 0;
        // Asked first: a program that played no run has no run statistics to make.
        if (!profile.IsOwingEndedRun)
        {
            if (doublePaid) profile.Save();
            return;
        }
        var stats = GameStats.Instance;
        // What reached the dead runner since the frame's own follow-up is owed too.
        if (Instance is { isDead: true }) profile.FollowEndedRun(stats.coins, stats.chestPickups, stats.FinalScore);
        KeepEndedRunOutcome(profile);
        // The game over's roads must find the run's coins and chests paid.
        if (GameOverScreen.Instance?.selectUI is { } panel) panel.isNoThankAlready = true;
        stats.chestPickups = 0;
        profile.PayRunCoinsOwed();
        // The key-value store's part (the day's best, the season and honour scores, the box's boards) goes first:
        // a profile still owing the run after a kill between the two writes has it kept again at the next start,
        // while a profile that no longer owes it would lose what the store missed.
        if (World.Exists) World.Current.WriteNow();
        profile.Save();
    }

    /// <summary>
    /// A start that finds the outcome of a run whose program was killed before its game over still owed (its
    /// coins are paid as the profile loads) records and pays it now, once the game's records exist; the next
    /// save writes it with the debt cleared, after the key-value store, and until then the files still owe it.
    /// </summary>
    private static void KeepEndedRunAtStart()
    {
        var profile = PlayerInfo.Instance;
        // A video double whose bonus reached the key-value store and whose coins never reached the profile.
        if (profile.PayVideoDoubleOwed() is > 0 and var doubleCoins)
        {
            Log.Info($"The last game over's video double was not paid in full; its {doubleCoins} coins are paid now.");
            profile.SaveIfDirty();
        }
        if (!profile.IsOwingRunOutcome) return;
        int score = profile.runScoreOwed;
        var prizes = KeepEndedRunOutcome(profile);
        Log.Info($"The last run ended before its game over; its records (score {score}) and its {prizes} chest prize{(prizes == 1 ? "" : "s")} are kept now.");
        profile.SaveIfDirty();
    }

    // The game over's steps for what is still owed, in its order: the run is counted, its scores recorded by the
    // game over's rules, and its chests paid as one opening of its box. What the key-value store already holds of
    // the run (written before a profile that still owes it) is neither judged again nor paid twice. The number
    // of chest prizes paid.
    private static int KeepEndedRunOutcome(PlayerInfo profile)
    {
        int run = profile.numberOfRuns + (profile.isRunCountOwed ? 1 : 0);
        var kept = RunPartsInStore.Of(run);
        if (profile.isRunCountOwed)
        {
            profile.RunCompleted();
            TasksManager.Instance.inRun = false;
        }
        if (profile.runScoreOwed >= 0)
        {
            int score = profile.runScoreOwed;
            int honour = profile.CurHornorScore;
            // Without the store's own mark (a folder of an older build), an honour score at or above the run's
            // while the best is below it can only be this run's, landed before the profile: the honour score
            // rises only with the best.
            int honourBefore = kept is { HonourBefore: >= 0 } k ? k.HonourBefore
                : honour >= score && profile.highestScore < score ? -1 : honour;
            GameOverScreen.RecordRunScores(profile, GameStats.Instance, score, honourBefore);
        }
        if (profile.runChestsOwed == 0) return 0;
        if (kept is { Boards: not 0 } paid)
        {
            // An opening whose profile never reached the disk: its boards go back before this one pays its own.
            BuySkateboardPopup.SkateboardNum -= paid.Boards;
            RunPartsInStore.BoardsPaid(run, 0);
            KeyValueStore.Save();
        }
        return OpenBoxPopup.PayRunChests(profile.runChestsOwed).Length;
    }

    /// <summary>The declined revive: a moment later the dying state may hand over to the game-over screen.</summary>
    public IEnumerator SkipRevive()
    {
        yield return new WaitForSeconds(SkipReviveDelay);
        var dying = die ?? LaneRunner.Die.Instance;
        if (dying != null) dying.SkipRevive = true;
    }

    /// <summary>The controller's part of a revive: the guard reset, the runner alive again and the run back in the running state.</summary>
    public void Revivegame()
    {
        ResetEnemy();
        if (character != null)
        {
            character.isDie = false;
            if (character.IsStumbling) character.StopStumble();
            character.ResetWalls();
        }
        stats.pausePowerups = false;
        // The run goes on: what it owed at its death is its own again.
        PlayerInfo.Instance.TakeBackEndedRun();
        IsInGame.Value = true;
        StopAllRoutines();
        characterCamera?.Revive();
        if (type is LaneRunner.Character.CriticalHitType.FallIntoWater or LaneRunner.Character.CriticalHitType.HitB1Wall) character?.SetFrontToCheckPoint();
        else BackToRunningHeight();
        ChangeState(running);
        isDead = false;
    }

    // A train's hit slides the dead runner toward below the camera, which can be under the floor it ran on: revived
    // there, its jump meets the floor's underside and it falls beneath the whole track. It comes back where it ran.
    private void BackToRunningHeight()
    {
        if (character == null) return;
        var p = character.Transform.Position;
        if (p.Y < character.lastGroundedY) character.Transform.Position = p with { Y = character.lastGroundedY };
    }
}
