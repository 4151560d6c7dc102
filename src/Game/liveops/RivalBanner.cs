using System.Globalization;

namespace LaneRunner;

/// <summary>
/// What the two score-to-beat banners share: the slide in, the 0.9 s hold on "0" once the rival is passed, the
/// slide out with its fade, and the step to the next rival of their ladder. The endless banner adds the name
/// and the head picture.
/// </summary>
public abstract class RivalBanner : Behaviour
{
    public const float HoldBeforeFade = 0.9f;
    public const float FadeEndAlpha = 0.01f;

    /// <summary>The visible parts; hidden while there is no rival to show. Absent on a banner made on demand.</summary>
    public SceneObject? view;
    public TextLabel? points;

    public AnimatingState currentAnimationState;
    public float _inPositionX = 80f;
    public float _outPositionX = -80f;
    public float _resetPositionX = -80f;
    public float _duration = 0.6f;

    public int _HighestScore;
    public TopRun? _topRun;
    public TopRun? _nextTopRun;
    public bool _passedHighScore;
    public bool _gameRunning;
    public bool _inited;
    public float _current;
    public Vector3 _vector;

    public Color PointColor = Color.White;
    public Color NameColor = Color.White;
    public Color Imagecolor = Color.White;

    protected HighestScoreSystem? _highestScore;
    private Transform? _cachedTransform;
    private Game? _game;

    public TopRun? topRun => _topRun;

    /// <summary>The rival after the current one; the ladder sets it as it steps.</summary>
    public TopRun? nextTopRun
    {
        get => _nextTopRun;
        set => _nextTopRun = value;
    }

    /// <summary>The ladder is exhausted for this run.</summary>
    public bool PassedHighScore => _passedHighScore;

    public void Init()
    {
        _cachedTransform = Transform;
        _highestScore = HighestScoreSystem.Instance;
        _inited = true;
        _game = Game.Instance;
        if (_game == null) return;
        _game.OnGameStarted -= NewGame;
        _game.OnGameStarted += NewGame;
    }

    protected override void OnDestroy()
    {
        if (_game != null) _game.OnGameStarted -= NewGame;
    }

    /// <summary>Prepares the banner for a new run: builds the ladder and slides the first rival in.</summary>
    public abstract void NewGame();

    protected abstract TopRun? FirstRival(HighestScoreSystem ladder);

    protected abstract TopRun? NextRival(HighestScoreSystem ladder);

    public abstract void SetNewHighScore();

    public virtual void RefreshUI()
    {
    }

    // The common tail of NewGame once the ladder is built.
    protected void Present(bool refresh)
    {
        if (PlayerInfo.Instance.tutorialStep >= 1 && _topRun != null)
        {
            SetNewHighScore();
            SetPoints(_topRun.highestScore);
            _passedHighScore = false;
            if (refresh) RefreshUI();
            AnimateIn();
            view?.SetActive(true);
        }
        else
        {
            view?.SetActive(false);
        }
    }

    protected TopRun? BuildLadder()
    {
        _highestScore ??= HighestScoreSystem.Instance;
        return _highestScore == null ? null : FirstRival(_highestScore);
    }

    public void AnimateIn()
    {
        if (_passedHighScore) return;
        _current = 0f;
        SetX(_resetPositionX);
        currentAnimationState = AnimatingState.AnimatingIn;
    }

    public void AnimateOut()
    {
        if (_gameRunning) currentAnimationState = AnimatingState.AnimatingOut;
    }

    public void GameOver()
    {
        _gameRunning = false;
        SetX(_resetPositionX);
    }

    public bool CheckNewHighScore() => _HighestScore > GameStats.Instance.score;

    public static int CalculateGapToFriendsScore(int scoreTo, int currentScore) => scoreTo - currentScore;

    protected override void Update()
    {
        if (!_inited) Init();
        if (_passedHighScore) return;
        float dt = Time.DeltaTime;
        switch (currentAnimationState)
        {
            case AnimatingState.AnimatingIn:
                _current += dt;
                SetX(Lerp(_resetPositionX, _inPositionX, _current / _duration));
                if (_current >= _duration) currentAnimationState = AnimatingState.OnScreen;
                break;
            case AnimatingState.AnimatingOut:
                StepOut(dt);
                break;
        }

        int step = PlayerInfo.Instance.tutorialStep;
        if ((currentAnimationState == AnimatingState.OnScreen || currentAnimationState == AnimatingState.AnimatingIn)
            && _gameRunning && !_passedHighScore && step >= 1)
        {
            int score = GameStats.Instance.score;
            if (_HighestScore >= score)
            {
                SetPoints(_HighestScore);
            }
            else if (_current > _duration)
            {
                _current = 0f;
                currentAnimationState = AnimatingState.AnimatingOut;
                if (_topRun == null)
                {
                    Exhaust();
                    return;
                }
                points?.SetNumber(0);
                if (_highestScore != null) _highestScore.lastBeatenTopRun = _topRun;
            }
        }
        if (step < 0 || _topRun == null) view?.SetActive(false);
    }

    private void StepOut(float dt)
    {
        _current += dt;
        if (_current > HoldBeforeFade)
        {
            float t = (_current - HoldBeforeFade) / _duration;
            SetX(Lerp(_inPositionX, _outPositionX, t));
            float alpha = Lerp(1f, 0f, t);
            SetAlpha(alpha);
        }
        if (_current < _duration + HoldBeforeFade || Imagecolor.A >= FadeEndAlpha) return;

        _current = 0f;
        SetX(_resetPositionX);
        SetAlpha(1f);
        _topRun = _highestScore == null ? null : NextRival(_highestScore);
        if (_topRun != null)
        {
            SetNewHighScore();
            SetPoints(_topRun.highestScore);
            RefreshUI();
            AnimateIn();
        }
        else
        {
            Exhaust();
        }
    }

    // The top of the ladder is passed: "0" stays, and the banner keeps out of sight for the rest of the run.
    private void Exhaust()
    {
        _passedHighScore = true;
        points?.SetNumber(0);
        view?.SetActive(false);
    }

    private void SetPoints(int rivalScore)
    {
        if (points != null)
            points.SetNumber(CalculateGapToFriendsScore(rivalScore, GameStats.Instance.score));
    }

    private void SetAlpha(float alpha)
    {
        Imagecolor = Imagecolor with { A = alpha };
        PointColor = PointColor with { A = alpha };
        NameColor = NameColor with { A = alpha };
        ApplyColors();
    }

    protected virtual void ApplyColors()
    {
        if (points != null) points.Color = PointColor;
    }

    private void SetX(float x)
    {
        var t = _cachedTransform ?? Transform;
        _vector = new Vector3(x, t.LocalPosition.Y, 0f);
        t.LocalPosition = _vector;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
