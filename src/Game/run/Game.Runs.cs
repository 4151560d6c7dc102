using System.Collections;

namespace LaneRunner;

public sealed partial class Game
{
    public const string InGameScreenName = ScreenNames.IngameUI;
    public const string NewPlayCanEnterMineAmountKey = "NewPlayCanEnterMineAmount";

    private static readonly WorldStatic<bool> s_isEnd = new();
    private static readonly WorldStatic<Vector3> s_popClickBtnPos = new();
    private static readonly WorldStatic<bool> s_isPopRating = new();
    private static readonly WorldStatic<bool> s_isIPAD = new();
    private static readonly WorldStatic<int> s_lastShowAd = new(static () => -1);

    /// <summary>Set by the game-over screen's replay button, cleared by the camera fade.</summary>
    public static bool IsEnd { get => s_isEnd.Value; set => s_isEnd.Value = value; }

    /// <summary>Where the last menu button was clicked (popups open from there).</summary>
    public static Vector3 PopClickBtnPos { get => s_popClickBtnPos.Value; set => s_popClickBtnPos.Value = value; }

    public static bool isPopRating { get => s_isPopRating.Value; set => s_isPopRating.Value = value; }
    public static bool isIPAD { get => s_isIPAD.Value; set => s_isIPAD.Value = value; }
    public static int lastShowAd { get => s_lastShowAd.Value; set => s_lastShowAd.Value = value; }

    /// <summary>The main menu's start button.</summary>
    public void StartGame()
    {
        // A popup the menu left open would stand over the run, and the revive offer would wait behind it for good.
        Screens.CloseAllPopups();
        StartNewRun(false, false);
        Screens.PushScreen(InGameScreenName);
        SaveMeManager.ResetSaveMeForNewRun();
    }

    /// <summary>Resets the run and starts its intro; also the replay buttons' entry. The flags are not used.</summary>
    public void StartNewRun(bool duel, bool tryRole)
    {
        // The per-frame save does not run during a run: what the last one paid goes to the disk first.
        if (PlayerInfo.HasInstance) PlayerInfo.Instance.SaveIfDirty();
        var track = Track;
        track.CurLevelStart = PlayerInfo.Instance.amountOfLevel;
        LevelEndNotControll = false;
        track.IsRunningOnTutorialTrack = false;
        canshowScoreBooster = true;
        canshowHead2000 = true;
        SaveMeManager.IS_PURCHASE_RUNNING_INGAME = false;

        IsInTopMenu.Value = false;
        IsInGame.Value = true;

        track.ResetRunStatics();
        GameOverScreen.HaveVideoIngame = false;
        PickupRole.CanShow_curTimes = true;
        SaveMePopup.HasTryRole = false;
        IngameScreen.RaiseCollectTryRole();
        GameOverScreen.FreshReward();

        playType = PlayerInfo.Instance.tutorialCompleted ? "endless" : "tutorial";
        KeyValueStore.SetInt(NewPlayCanEnterMineAmountKey, KeyValueStore.GetInt(NewPlayCanEnterMineAmountKey, 0) + 1);

        ChangeState(null);
        StartRoutine(Intro());
    }

    /// <summary>Ends the intro: the run proper begins on the ramp of 110 to 220 over 200 seconds.</summary>
    public void GameStart()
    {
        speed = new SpeedInfo(110f, 220f, 200f);
        IsIntroEnd = true;
        startGameTime = Now;
        Screens.isGetBtnPressed = false;
        OnGameStarted?.Invoke();
    }

    /// <summary>Back to the top menu after a run.</summary>
    public void StartTopMenu()
    {
        character?.ResetRotation();
        character?.StopStumble();
        ChangeState(null);
        StartRoutine(TopMenu());
    }

    private IEnumerator GameIntro()
    {
        firstStart = true;
        ChangeState(null);
        StartRoutine(TopMenu());
        yield return null;
    }

    private IEnumerator TopMenu()
    {
        if (minecar != null) minecar.IntoNewCar = false;
        IsInGame.Value = false;
        IsInTopMenu.Value = true;

        AudioPlayer.Instance?.PlayMusic("Korvane_MenuBGM", 1f);

        LaneRunner.YoKaBall.Instance?.EndYoka();
        minecar?.EndMineCar(false);
        motoboat?.EndMotoBoatCar(false);
        RideState.EndRidesLeftMidway();
        if (followZ != null) followZ.Enabled = false;
        boss?.MuteProximityLoop();
        Track.DeactivateTrackPieces();

        attachment.Resume();
        attachment.StopWithNoEnding();
        attachment.Update();
        stats.ClearPowerups();
        flypack?.coinsManager.ReleaseCoins();
        springJump?.coinsManager.ReleaseCoins();

        StageMenuSequence();
        characterCamera?.SetCameraToTopMenu();
        character?.characterModel?.CheckCharacter(false);
        tutorialPause = false;

        if (!firstStart)
        {
            yield return null;
            yield break;
        }
        characterCamera?.Animation?.Play("introPan");
        while (!LoadGame.finished) yield return null;
        firstStart = false;
        yield return null;
    }

    /// <summary>The menu stage: guard hidden and stopped, runner at rest with its menu look, camera in its menu pose.</summary>
    private void StageMenuSequence()
    {
        if (boss != null)
        {
            boss.ShowEnemies(false);
            if (boss.enemies.Length > 0 && boss.enemies[0] != null) boss.enemies[0].LocalPosition = Vector3.Zero;
            boss.StopAllRoutines();
            boss.Enabled = false;
        }
        character?.StopAllRoutines();
        var model = character?.characterModel;
        if (model != null)
        {
            model.ResetFactor();
            if (model.meshBlobShadow != null) model.meshBlobShadow.Enabled = true;
            characterAnimation = model.characterAnimation;
        }
        topMenu?.StartPlayIdleRummagesAnimation();
        if (characterCamera != null)
        {
            characterCamera.Enabled = false;
            var camera = characterCamera.GetComponent<Camera>();
            if (camera != null) camera.FieldOfView = MenuFieldOfView;
        }
        OnStageMenuSequence?.Invoke();
        if (HasSuperShoes)
        {
            SuperShoes.Instance.StopUse();
            if (character != null) character.isJumpingHigher = false;
        }
        Helmet.Instance.HardReset();
        if (flypack != null) flypack.activateHeadstart = false;
        stats.ClearPowerups();
        stats.pausePowerups = false;
    }

    private IEnumerator Intro()
    {
        AudioPlayer.Instance?.PlaySound("ChristmasGameStart", 0.5f, 1f, 1f);
        ResetForRun();
        OnIntroRun?.Invoke();
        StartIntroChase();
        ChangeState(running);
        if (IsEnd) topMenu?.StopPlayIdleRummagesAnimation();
        yield return null;
    }

    /// <summary>Everything a run's intro resets, from the statistics to the runner, before it enters its first state.</summary>
    private void ResetForRun()
    {
        stats.Reset();
        attachment.Stop();
        attachment.Update();
        Revive.IsVideoRevive = false;
        IsIntroEnd = false;

        foreach (var o in introSence) o?.SetActive(true);
        foreach (var o in introSenceTable) o?.SetActive(false);

        if (IngameScreen.Instance != null && !PlayerInfo.Instance.tutorialCompleted) IngameScreen.Instance.ResetTutorialMesh();

        isDead = false;
        var coinEffect = character?.CharacterPickupParticleSystem?.CoinEFX;
        if (coinEffect != null) coinEffect.Transform.LocalPosition = PickupParticles.coinEfxOffset;

        boss?.ShowEnemies(false);
        boss?.PlayIntro();
        CollectUpgradeManager.Instance.Restart();

        var track = Track;
        track.Restart();
        track.ResetALLtrack();
        track.LayTrackPieces(0f);

        curCityType = preCityType = 0f;
        currentLevelSpeed = Speed(0f, speed);
        startTime = Now;
        mLastRunSecond = mRunSecond = 0;
        internalStartTime = Now;

        character?.Restart();
        track.RestartSpawnSelection();
        topMenu?.OnNewGameStart();
        InitAssets.Instance?.ApplySkyFogRate(1f);
        if (minecar != null) minecar.IntoNewCar = false;
        Screens.isGetBtnPressed = true;
    }

    /// <summary>After the intro's event: the guard and the follower come on and the runner's start sequence plays.</summary>
    private void StartIntroChase()
    {
        var track = Track;
        newHightNext = false;
        if (boss != null) boss.Enabled = true;
        if (followZ != null) followZ.Enabled = true;
        topMenu?.Continue();

        if (track.IsRunningOnTutorialTrack) boss?.ResetCatchUp();
        isReadyForSlideinPowerups = !track.IsRunningOnTutorialTrack;
    }

    /// <summary>
    /// The event-level run start, for the event screens; nothing starts it, since event levels have no start.
    /// The runner faces back down the track until the event pause screen ends the intro.
    /// </summary>
    public IEnumerator customsPassIntro()
    {
        ResetForRun();
        boss?.ShowEnemies(true);
        if (character != null)
        {
            character.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            character.Transform.Position = new Vector3(0f, 0.68f, 0f);
        }
        // Coin levels start on the ride itself, without the camera's turn to the runner.
        var kind = CustomsPassController.currentPassType;
        if (kind is not (CustomsPass.CustomPassType.MotoBoatCoin or CustomsPass.CustomPassType.HelmetCoin))
        {
            var cameraAnimation = characterCamera?.Animation;
            cameraAnimation?.Play("EventPauseIdle");
            cameraAnimation?.PlayQueued("EventPauseStart");
        }
        while (!customsPassIntroEnd) yield return null;
        // The camera move has ended: the run pose is no longer the intro's, and no hint stays up.
        CustomsPassController.RunStart = false;
        EventIngameScreen.Instance?.ResetTutorialMesh();
        OnIntroRun?.Invoke();
        bool boatLevel = CustomsPassController.currentPassType == CustomsPass.CustomPassType.MotoBoatCoin;
        ChangeState(boatLevel ? motoboat : running);
    }

    /// <summary>Does nothing.</summary>
    public void restCustomsPass()
    {
    }
}
