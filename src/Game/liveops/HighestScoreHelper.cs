using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The endless run's score-to-beat banner: the next rival's name, head picture and the points still needed.
/// The in-run display carries it; the revive offer reads its rival and points.
/// </summary>
public sealed class HighestScoreHelper : RivalBanner
{
    private static readonly WorldStatic<HighestScoreHelper?> s_registered = new();
    private static readonly WorldStatic<bool> s_creatingOnDemand = new();

    public Image? background;
    public Image? iconBg;
    public Image? icon;
    public TextLabel? scoreType;
    public RawImage? head;
    public Image? headsprite;
    public Image? Textheadsprite;

    public string _playerName = "";
    public Texture2D? _image;

    // Made by Instance for a reader that found no banner: it must not wipe a run under way.
    private bool _madeOnDemand;

    /// <summary>The registered banner, or none; makes nothing.</summary>
    public static HighestScoreHelper? Registered
    {
        get
        {
            var banner = s_registered.Value;
            return banner != null && !banner.IsDestroyed ? banner : null;
        }
    }

    /// <summary>The registered banner; one is made when none is registered.</summary>
    public static HighestScoreHelper Instance
    {
        get
        {
            var banner = Registered;
            if (banner != null) return banner;
            s_creatingOnDemand.Value = true;
            try
            {
                return new SceneObject("HighestScoreHelper").AddComponent<HighestScoreHelper>();
            }
            finally
            {
                s_creatingOnDemand.Value = false;
            }
        }
    }

    public string playerName => _playerName;

    protected override void Awake()
    {
        _madeOnDemand = s_creatingOnDemand.Value;
        if (Registered == null) s_registered.Value = this;
        Init();
        NewGame();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (s_registered.Value == this) s_registered.Value = null;
    }

    public override void NewGame()
    {
        var game = Game.Instance;
        bool runGoing = game != null && game.IsInGame.Value;
        if (!(_madeOnDemand && runGoing)) ResetRunKeepingTakings(game);
        GameOver();
        _gameRunning = true;
        _highestScore ??= HighestScoreSystem.Instance;
        if (_highestScore != null) _highestScore.lastBeatenTopRun = null;
        _topRun = BuildLadder();
        if (_topRun != null) HighestScoreSystem.FirstCoverPerson = _topRun.highestScore;
        Present(refresh: true);
    }

    // The run's statistics start over with the banner's run; what the runner already took in the intro of a
    // run under way (coins, chests, collect items) stays in the run.
    private static void ResetRunKeepingTakings(Game? game)
    {
        var stats = GameStats.Instance;
        bool keep = game != null && game.IsInGame.Value;
        int coins = stats.coins, chests = stats.chestPickups, collect = stats.collectPickups;
        stats.Reset();
        if (!keep) return;
        // Reported as earned when they were taken: the reset zeroed them silently, so they come back silently.
        stats.RestoreCoins(coins);
        stats.chestPickups = chests;
        stats.collectPickups = collect;
    }

    protected override TopRun? FirstRival(HighestScoreSystem ladder) => ladder.InitNewTopRun();

    protected override TopRun? NextRival(HighestScoreSystem ladder) => ladder.NextnewTopRun();

    public override void SetNewHighScore()
    {
        if (_topRun != null)
        {
            _HighestScore = _topRun.highestScore;
            _playerName = string.IsNullOrEmpty(_topRun.facebookName) ? _topRun.playerName : _topRun.facebookName;
            if (Textheadsprite != null) Textheadsprite.Sprite = NameTools.GetHeadSprite(HeadPicture(_topRun.headId));
        }
        else
        {
            _HighestScore = PlayerInfo.Instance.highestScore;
            _playerName = Strings.Get(LanguageKey.INGAME_UI_HIGHSCORE);
        }
    }

    /// <summary>The head picture number of a rival's head id; "0" shows picture 1.</summary>
    public static int HeadPicture(string headId)
    {
        int id = int.TryParse(headId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 1;
        return id == 0 ? 1 : id;
    }

    public override void RefreshUI()
    {
        if (!_gameRunning) return;
        if (scoreType != null) scoreType.Text = _playerName;
        if (head == null) return;
        head.SceneObject.SetActive(true);
        head.Enabled = _image != null;
        head.Texture = _image;
    }

    protected override void ApplyColors()
    {
        base.ApplyColors();
        // Called every frame of a fade: no list is made.
        Tint(background);
        Tint(iconBg);
        Tint(icon);
        Tint(Textheadsprite);
        if (scoreType != null) scoreType.Color = NameColor;
    }

    private void Tint(Graphic? image)
    {
        if (image != null) image.Color = Imagecolor;
    }
}
