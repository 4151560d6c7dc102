namespace LaneRunner;

/// <summary>
/// Statistics of the current run: distance, score, coins, power-up timers and the action counters
/// that feed the missions. One plain object, made on first use and reset by the game controller at
/// the start of every run.
/// </summary>
public sealed partial class GameStats
{
    private static readonly WorldStatic<GameStats> s_instance = new(static () => new GameStats());

    public static GameStats Instance => s_instance.Value;

    /// <summary>The game controller's mode queries; none until a controller registers itself.</summary>
    public IGameModes? Modes { get; set; }

    // Score and coins live xor-ed with a per-object mask so that a memory scanner finds no plain value.
    private readonly int _mask;
    private int _maskedScore;
    private int _maskedCoins;

    public float duration;
    public float meters;
    public float _meterScore;
    public float _metersLastUsedForScore;
    public int _scoreMultiple;
    public int _reviveCount;
    public bool _scoreBooster5Activated;
    public int _scoreBoosterActivated;
    // One record a kind at most, so room for every kind means the list never grows in a run.
    public List<ActiveProp> _listOfActivePowerups = new(RecordKinds);
    public bool pausePowerups;
    public readonly Dictionary<PropType, bool> _taskEachPowerupPickupStatus = new();
    public TimeSpan SetDailytimespan;

    public float metersRunLeftTrack, metersRunCenterTrack, metersRunRightTrack;
    public float metersFly, metersRunGround, metersRunTrain, metersRunStation;
    public int trackChanges;
    public float LastMetersForBattlePassPickup, LastMetersForCustomsPassPickup, LastMetersForWeeklyCollectPickup;
    public int MetersForBattlePassPickupTimes;
    public int headstartUseInGame, scoreboosterUseInGame, adsavemeUseInGame, gemssavemeUseInGame;
    public int pauseUseInGame, sceneryViewInGame, sceneryEnterInGame;
    public float customsPassTime;

    private static readonly WorldStatic<bool> s_isRankCover = new();

    /// <summary>Flag of the game-over screen and the screen controller.</summary>
    public static bool IsRankCover
    {
        get => s_isRankCover.Value;
        set => s_isRankCover.Value = value;
    }

    private int _gameOverPlayLotteryCount;

    public event Action? OnScoreChanged;
    public event Action? OnCoinsChanged;
    public event Action? OnJumpsChanged;
    public event Action? OnRollsChanged;
    public event Action? OnChestsChanged;
    public event Action? OnCollectsChanged;
    public event Action? OnWeeklyCollectsChanged;
    public event Action? OnCoinsWithHelmetChanged;
    public event Action? OnGameOverPlayLotteryCountIncreased;
    public event Action<float>? OnGetCustomsPassPickup;

    // Declared for the rival's coins and the board's cool-down; raised elsewhere.
#pragma warning disable CS0067
    public event Action<float>? OnAICoinsChanged;
    public event Action<float>? OnHelmetInCooling;
#pragma warning restore CS0067

    public GameStats()
    {
        _mask = System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue) | 1;
        _maskedScore = _mask;
        _maskedCoins = _mask;
        SetDailytimespan = TimeSpan.Zero;
    }

    private static IRunStatsServices S => Seams.RunStats;

    public int score
    {
        get => _maskedScore ^ _mask;
        set => _maskedScore = Math.Max(value, 0) ^ _mask;
    }

    public int coins
    {
        get => _maskedCoins ^ _mask;
        set
        {
            int old = coins;
            _maskedCoins = value ^ _mask;
            OnCoinsChanged?.Invoke();
            if (value != old)
            {
                S.PlayerDidThis(TaskTarget.EarnCoin, value - old, -1);
                S.RemoveProgressForThis(TaskTarget.NoCoinsWithoutScore);
            }
        }
    }

    /// <summary>
    /// Puts back coins the run already holds (taken in its intro before a reset): shown again, but not reported
    /// to missions and achievements a second time.
    /// </summary>
    public void RestoreCoins(int value)
    {
        _maskedCoins = value ^ _mask;
        OnCoinsChanged?.Invoke();
    }

    public int scoreMultiple
    {
        get => _scoreMultiple;
        set => _scoreMultiple = value;
    }

    public int reviveCount
    {
        get => _reviveCount;
        set => _reviveCount = value;
    }

    public bool scoreBooster5Activated
    {
        get => _scoreBooster5Activated;
        set
        {
            _scoreBooster5Activated = value;
            S.TriggerOnScoreMultiplierChanged();
        }
    }

    public int scoreBoosterActivated
    {
        get => _scoreBoosterActivated;
        set
        {
            _scoreBoosterActivated = value;
            S.TriggerOnScoreMultiplierChanged();
        }
    }

    public bool PAUSEPOWERUPS
    {
        get => pausePowerups;
        set => pausePowerups = value;
    }

    public int gameOverPlayLotteryCount
    {
        get => _gameOverPlayLotteryCount;
        set
        {
            _gameOverPlayLotteryCount = value;
            if (value >= 2) OnGameOverPlayLotteryCountIncreased?.Invoke();
        }
    }

    public void Reset()
    {
        duration = 0;
        _meterScore = 0;
        _metersLastUsedForScore = 0;
        score = 0;
        _maskedCoins = _mask;
        headstartUseInGame = scoreboosterUseInGame = adsavemeUseInGame = gemssavemeUseInGame = 0;
        pauseUseInGame = sceneryViewInGame = sceneryEnterInGame = 0;

        coins = 0;

        _coinsCoinMagnet = 0;
        coinsWithHelmet = 0;
        allCoinsInFlypack = 0;

        scoreBooster5Activated = false;
        scoreBoosterActivated = 0;

        grindedTrains = 0;
        superSneakerTime = 0;
        meters = 0;
        metersRunLeftTrack = metersRunCenterTrack = metersRunRightTrack = 0;
        metersFly = metersRunGround = metersRunTrain = metersRunStation = 0;
        LastMetersForBattlePassPickup = LastMetersForCustomsPassPickup = LastMetersForWeeklyCollectPickup = 0;
        MetersForBattlePassPickupTimes = 0;
        jumps = 0;
        rolls = 0;
        _rollsLeftTrack = _rollsCenterTrack = _rollsRightTrack = 0;
        trackChanges = 0;
        _rollUnderBarrier = _jumpBarrier = 0;
        jumpHighBarrier = 0;
        _jumpsOverTrains = _jumpsOverBuses = _jumpsOverCars = 0;
        _trainHit = _movingTrainHit = _busHit = _movingBusHit = _carHit = _movingCarHit = _flowerBedHit = 0;
        fallIntoWater = 0;
        guardHitScreen = 0;
        guardFallWater = 0;
        _barrierHit = 0;

        flypackPickups = 0;
        superShoesPickups = 0;
        coinMagnetsPickups = 0;
        _collectPickups = 0;
        _chestPickups = 0;
        _pickedUpPowerups = 0;
        shieldPickups = 0;
        doubleMultiplierPickups = 0;
        gameOverPlayLotteryCount = 0;

        reviveCount = S.CurrentCharacterFreeReviveCount;
        scoreMultiple = S.CurrentCharacterScoreMultiple;
    }

    public void ResetScore()
    {
        score = 0;
        _meterScore = 0;
        _metersLastUsedForScore = 0;
    }

    /// <summary>Adds the score of the meters run since the last call; the in-run screen calls it every frame.</summary>
    public void CalculateScore()
    {
        if (!(_metersLastUsedForScore < meters)) return;
        float d = meters - _metersLastUsedForScore;
        _meterScore = d;
        _metersLastUsedForScore = meters;

        int points = (int)(d * S.ScoreMultiplier);
        score = score + points;
        ReportScorePoints(points, reportNoPowerUps: HasNoPowerupButBoard());
        if (scoreBooster5Activated) S.PlayerDidThis(TaskTarget.ScoreWithScorebooster, points, -1);
        OnScoreChanged?.Invoke();
    }

    private bool HasNoPowerupButBoard() =>
        _listOfActivePowerups.Count == 0
        || (_listOfActivePowerups.Count == 1 && _listOfActivePowerups[0].type == PropType.helmet);

    private static void ReportScorePoints(int points, bool reportNoPowerUps)
    {
        var s = S;
        s.PlayerDidThis(TaskTarget.Score, points, -1);
        s.PlayerDidThis(TaskTarget.NoCoinsWithoutScore, points, -1);
        s.PlayerDidThis(TaskTarget.NoRollsWithoutScore, points, -1);
        s.PlayerDidThis(TaskTarget.NoJumpsWithoutScore, points, -1);
        s.PlayerDidThis(TaskTarget.NoJumpAndRollWithoutScore, points, -1);
        if (reportNoPowerUps) s.PlayerDidThis(TaskTarget.NoPowerUpsWithoutScore, points, -1);
    }

    /// <summary>A move of the runner (city change, placing) scores nothing for the distance jumped.</summary>
    public void SkipScore(float meter) =>
        _metersLastUsedForScore = MathF.Round(meter / DistancePerMeter, MidpointRounding.ToEven);

    // The game controller's distance per meter.
    private const float DistancePerMeter = 8f;

    public void AddScoreForPickup(PropType type)
    {
        switch (type)
        {
            case PropType.helmet:
            case PropType.flypack:
            case PropType.supershoes:
            case PropType.coinmagnet:
            case PropType.doubleMultiplier:
                _AddScoreForPickup(true);
                break;
            case PropType.chest:
                _AddScoreForPickup(false);
                break;
        }
    }

    public void _AddScoreForPickup(bool wasPowerup)
    {
        int points = S.ScoreMultiplier * 30;
        score = score + points;
        ReportScorePoints(points, reportNoPowerUps: !wasPowerup);
    }

    /// <summary>The score value of a run's coins at game over.</summary>
    public static int CoinToScoreConversion(int coins) => coins * S.RawMultiplier * 2;

    /// <summary>The score a game over records (best score, rankings): the run's score and its coins' value.</summary>
    public int FinalScore => score + CoinToScoreConversion(coins);

    public ActiveProp RegisterPowerup(PropType type)
    {
        var record = TakeRecord(type);
        record.type = type;
        record.timeActivated = Time.GameTime;
        record.timeLeft = type == PropType.headstart2000 ? 0f : S.GetPowerupDuration(type);
        for (int i = _listOfActivePowerups.Count - 1; i >= 0; i--)
        {
            if (_listOfActivePowerups[i].type == type) _listOfActivePowerups.RemoveAt(i);
        }
        AddScoreForPickup(type);
        _listOfActivePowerups.Add(record);
        record.time = record.timeLeft;
        ReportActivePowerups();
        return record;
    }

    private const int RecordKinds = (int)PropType.shield + 1;

    // Two timer records a kind, handed out in turn, since a run registers power-ups all along. A kind registered
    // again gets the record its holder does not hold now; the one before has no holder left, as each kind's one
    // holder (its modifier or ride) takes the new record.
    private readonly ActiveProp[] _records = NewRecords();
    private readonly bool[] _secondRecordNext = new bool[RecordKinds];

    private ActiveProp TakeRecord(PropType type)
    {
        int t = (int)type;
        if (t < 0 || t >= RecordKinds) return new ActiveProp();
        int slot = 2 * t + (_secondRecordNext[t] ? 1 : 0);
        _secondRecordNext[t] = !_secondRecordNext[t];
        return _records[slot];
    }

    private static ActiveProp[] NewRecords()
    {
        var records = new ActiveProp[2 * RecordKinds];
        for (int i = 0; i < records.Length; i++) records[i] = new ActiveProp();
        return records;
    }

    private void ReportActivePowerups()
    {
        S.RemoveProgressForThis(TaskTarget.ActivePowerups);
        S.PlayerDidThis(TaskTarget.ActivePowerups, _listOfActivePowerups.Count, -1);
    }

    /// <summary>Runs the power-up timers; the game controller calls it every frame with the scaled delta.</summary>
    public void UpdatePowerupTimes(float deltaTime)
    {
        if (pausePowerups) return;
        var modes = Modes;
        bool flypackMode = modes?.IsInFlypackMode ?? false;
        // The pogo stick and the jump pads hold every timer.
        bool holdAll = modes != null && (modes.IsInSpringJumpMode || modes.IsInBoundJumpMode);
        for (int i = _listOfActivePowerups.Count - 1; i >= 0; i--)
        {
            if (holdAll) continue;
            var p = _listOfActivePowerups[i];
            if (flypackMode && p.type != PropType.flypack) continue;
            p.timeLeft -= deltaTime;
            if (p.timeLeft < 0)
            {
                if (flypackMode && p.type == PropType.flypack) continue;
                _listOfActivePowerups.RemoveAt(i);
                ReportActivePowerups();
            }
        }
    }

    public List<ActiveProp> GetActivePowerups() => _listOfActivePowerups;

    public void ClearPowerups()
    {
        _listOfActivePowerups.Clear();
        S.RemoveProgressForThis(TaskTarget.ActivePowerups);
    }

    /// <summary>
    /// The mine cart keeps only the score booster, magnet and double score timers, and the shield's, which
    /// stays up in the cart and must time out there.
    /// </summary>
    public void MineCarClearPowerups()
    {
        var kept = new List<ActiveProp>();
        KeepRecordsOf(PropType.scorebooster, kept);
        KeepRecordsOf(PropType.coinmagnet, kept);
        KeepRecordsOf(PropType.doubleMultiplier, kept);
        KeepRecordsOf(PropType.shield, kept);
        _listOfActivePowerups.Clear();
        _listOfActivePowerups = kept;
        S.RemoveProgressForThis(TaskTarget.ActivePowerups);
    }

    private void KeepRecordsOf(PropType type, List<ActiveProp> kept)
    {
        foreach (var p in _listOfActivePowerups)
        {
            if (p.type == type) kept.Add(p);
        }
    }

    public void RemoveHoverHelmPowerup() => EndRecordsOf(PropType.helmet);

    public void RemoveShieldPowerup() => EndRecordsOf(PropType.shield);

    private void EndRecordsOf(PropType type)
    {
        for (int i = _listOfActivePowerups.Count - 1; i >= 0; i--)
        {
            if (_listOfActivePowerups[i].type == type) _listOfActivePowerups[i].timeLeft = 0;
        }
    }

    public void GetCustomsPassPickup(float num) => OnGetCustomsPassPickup?.Invoke(num);
}
