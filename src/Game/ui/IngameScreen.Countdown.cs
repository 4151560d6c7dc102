namespace LaneRunner;

// The timed parts of the in-run display: the resume countdown on real time, the multiplier label's count-up,
// the level-up, the tutorial's swipe hint and the collect counter.
public sealed partial class IngameScreen
{
    private bool _countingDown;
    private float _countdownSeconds;
    private Vector3 _cachedCountdownLabelScale;
    private RealTimeStep _realTime;
    private SwipeDir currentDir = SwipeDir.Up;
    private Routine? _hintRoutine;

    /// <summary>After a revive: a count of three with the world in slow motion.</summary>
    public void CountDown()
    {
        _realTime.Restart();
        _countdownSeconds = 3f;
        _countingDown = true;
        (game ??= Game.Instance)?.TriggerPause(true, ReviveSlowMotion);
    }

    private void UpdateCountdown()
    {
        if (!_countingDown) return;
        var screens = UIScreenController.Instance;
        if (screens != null && !screens.GameIsFocused) return;
        float d = UpdateRealTimeDelta();
        _countdownSeconds -= CountdownRate * d;
        CountdownText.Show(countdownStartingLabel, countdownLabel, _countdownSeconds, ref _cachedCountdownLabelScale);
        if (_countdownSeconds >= 0f) return;
        _countingDown = false;
        ClearCountdownTexts();
        if (game == null) return;
        game.TriggerPause(false, 0f);
        // A tutorial hint still waiting for its swipe holds the world: the count ends the pause, not the hold,
        // else the runner walks into the obstacle the hint is about while the hint stays up.
        if (game.tutorialPause) Time.TimeScale = 0f;
        var runner = Character.Instance;
        if (runner != null) runner.sameLaneTimeStamp = Time.GameTime;
    }

    private void ClearCountdownTexts() => CountdownText.Clear(countdownStartingLabel, countdownLabel);

    /// <summary>Whole milliseconds of real time since the last call; the rest is carried to the next one.</summary>
    private float UpdateRealTimeDelta() => _realTime.Next();

    public void resetMultiplierLabel()
    {
        if (multiplierLabel == null) return;
        var profile = PlayerInfo.Instance;
        int multiplier = profile.scoreMultiplier;
        if (!GameStats.Instance.scoreBooster5Activated || profile.doubleScore)
        {
            ShowMultiplier(multiplier);
        }
        else
        {
            int shown = _multiplierShown >= 0 && multiplierLabel.ShowsNumber(_multiplierShown, 1, "x") ? _multiplierShown : ShownMultiplier(multiplierLabel.Text);
            if (shown < multiplier)
            {
                ShowMultiplier(shown + 1);
                _isMultiplierLabelUpdated = false;
                doLastIteration = false;
            }
            else
            {
                ShowMultiplier(multiplier);
                if (doLastIteration) _isMultiplierLabelUpdated = true;
                doLastIteration = true;
            }
        }
        if (multitext != null) multitext.topColor = profile.doubleScore ? MutiColor : oldColor;
    }

    // The value is kept beside the label: reading a label's text back after a number would make a string. A text
    // written by someone else is read back.
    private int _multiplierShown = -1;

    private void ShowMultiplier(int value)
    {
        if (multiplierLabel == null) return;
        multiplierLabel.SetNumber(value, 1, "x");
        _multiplierShown = value;
    }

    private static int ShownMultiplier(string text)
    {
        int x = text.IndexOf('x', StringComparison.Ordinal);
        if (x < 0) return 0;
        int value = 0;
        for (int i = x + 1; i < text.Length && char.IsAsciiDigit(text[i]); i++) value = value * 10 + (text[i] - '0');
        return value;
    }

    private void UpdateBoosterCountUp()
    {
        if (!GameStats.Instance.scoreBooster5Activated || _isMultiplierLabelUpdated || PlayerInfo.Instance.doubleScore) return;
        lerpFactor += Time.DeltaTime * BoosterStepRate;
        if (lerpFactor > 1f)
        {
            resetMultiplierLabel();
            lerpFactor = 0f;
        }
        else if (multiplierLabel != null)
        {
            multiplierLabel.Color = Color.Lerp(SCOREBOOSTER_WHITE, SCOREBOOSTER_ELECTRICBLUE, lerpFactor);
        }
    }

    private void OnLevelChanged()
    {
        Character.Instance?.characterModel?.PlayLevelup();
        CharacterRendering.Instance?.OnLevelup();
        _isMultiplierLabelUpdated = true;
        var profile = PlayerInfo.Instance;
        int before = profile.scoreMultiplier - (profile.doubleScore ? 2 : 1);
        ShowMultiplier(before);
        FlyLevelupTrail();
    }

    // From the runner's place on the screen (the display's world space is screen pixels) to the multiplier.
    private void FlyLevelupTrail()
    {
        if (levelupHelper == null) return;
        var camera = Camera.Main;
        var runner = Character.Instance;
        Vector3 from = Vector3.Zero;
        if (camera != null && runner != null)
        {
            var screen = camera.WorldToScreenPoint(runner.Transform.Position);
            from = new Vector3(screen.X, screen.Y, 0f);
        }
        var target = _multiplier != null ? _multiplier.Position with { Z = 0f } : Vector3.Zero;
        levelupHelper.MoveTowards(from, target, _onLevelupTrailArrived ??= OnLevelupTrailArrived);
    }

    private void OnLevelupTrailArrived()
    {
        AudioPlayer.Instance?.PlaySound(MultiplierChangeSound, true);
        ShowMultiplier(PlayerInfo.Instance.scoreMultiplier);
    }

    /// <summary>Starts the swipe hint for <paramref name="direction"/> and freezes time until that swipe comes.</summary>
    public void TutorialTeach(SwipeDir direction)
    {
        StopRoutine(_hintRoutine);
        _hintRoutine = StartRoutine(TeachHint(direction));
    }

    /// <summary>The hint's clip and the rotation of its first child for a direction.</summary>
    public static (string Clip, float Degrees) HintFor(SwipeDir direction) => direction switch
    {
        SwipeDir.Down => ("UI_Teaching_slide_down", 180f),
        SwipeDir.Left => ("UI_Teaching_slide_left", 90f),
        SwipeDir.Right => ("UI_Teaching_slide_right", -90f),
        _ => ("UI_Teaching_slide_up", 0f),
    };

    private IEnumerator<object?> TeachHint(SwipeDir direction)
    {
        game ??= Game.Instance;
        game?.TutorialPause(direction);
        currentDir = direction;
        var mesh = _mesh;
        if (mesh == null) yield break;
        var (clipName, degrees) = HintFor(direction);
        if (mesh.Transform.ChildCount > 0)
            mesh.Transform.GetChild(0).LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        mesh.SceneObject.SetActive(true);
        var state = mesh[clipName];
        float length = 1f;
        if (state != null)
        {
            state.Weight = 1f;
            state.NormalizedTime = 0f;
            state.Enabled = true;
            length = state.Length > 0f ? state.Length : 1f;
        }
        float progress = 0f;
        Time.TimeScale = 0f;
        while (game != null && game.tutorialPause)
        {
            if (state != null) state.NormalizedTime = progress;
            progress += Time.UnscaledDeltaTime / length;
            yield return null;
        }
        mesh.Stop();
        mesh.SceneObject.SetActive(false);
        _hintRoutine = null;
    }

    private void ResumeTutorialHint()
    {
        var g = game ?? Game.Instance;
        if (g != null && !PlayerInfo.Instance.tutorialCompleted && g.tutorialPause) TutorialTeach(currentDir);
    }

    private void StopTutorialHint()
    {
        StopRoutine(_hintRoutine);
        _hintRoutine = null;
        if (_mesh == null) return;
        _mesh.Stop();
        _mesh.SceneObject.SetActive(false);
    }

    /// <summary>Ends the tutorial pause and hides the swipe hint (a run intro for a player new to the tutorial).</summary>
    public void ResetTutorialMesh()
    {
        var g = game ?? Game.Instance;
        if (g != null) g.tutorialPause = false;
        StopTutorialHint();
    }

    /// <summary>Hides the swipe hint; the tutorial pause is left as it is.</summary>
    public void showTopRight() => StopTutorialHint();

    private void SetCollectCounter()
    {
        if (collectnum == null) return;
        BattlePassPopup.CurNumShow(out int have, out int need);
        collectnum.SetRatio(have, need);
        collectnum.SceneObject.SetActive(PlayerInfo.Instance.numberOfRuns > 0);
    }

    private void OnCollectChange()
    {
        var target = collectnum?.Transform.Parent;
        if (collectfly == null || localP == null || P == null || target == null)
        {
            OnCollectArrived();
            return;
        }
        collectfly.InitFly(localP, P, target.LocalPosition, _onCollectArrived ??= OnCollectArrived, 1f, 0f, false);
    }

    // A finished step shows its full count first, then the next step's.
    private void OnCollectArrived()
    {
        if (collectnum == null) return;
        BattlePassPopup.CurNumShow(out _collectHave, out _collectNeed);
        if (_collectHave == 0)
        {
            int full = BattlePassPopup.LastNum();
            collectnum.SetRatio(full, full);
            CollectShowUI?.Play("InGame_collect_full");
            _collectFullLeft = CollectFullSeconds;
            return;
        }
        _collectFullLeft = 0f;
        collectnum.SetRatio(_collectHave, _collectNeed);
        CollectShowUI?.Play("InGame_collecting");
    }

    private void UpdateCollectFull()
    {
        if (_collectFullLeft <= 0f) return;
        _collectFullLeft -= Time.DeltaTime;
        if (_collectFullLeft <= 0f) collectnum?.SetRatio(_collectHave, _collectNeed);
    }
}
