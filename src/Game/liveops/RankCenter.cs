using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The weekly ranking, simulated on the device: 20 rivals drawn when a UTC week (Monday to Sunday) begins, five of
/// them growing once a UTC day, and the player's row carrying the best run of the week. Everything is kept in the
/// key-value store; the week check runs when the component wakes, the daily step and the sort at its first frame.
/// </summary>
public sealed class RankCenter : Behaviour
{
    /// <summary>The player's row when the table does not hold it.</summary>
    public const int NoRow = 20;

    public const string CurSeasonWeekLocalKey = "CurSeasonWeekLocal";
    // The year of the list's week: week numbers restart every January, so the number alone cannot tell a year
    // later from the same week. Absent in an older store, where it counts as the current year.
    public const string CurSeasonYearLocalKey = "CurSeasonYearLocal";
    public const string LastSeasonYearKey = "LastSeasonYear";
    public const string CurSeasonScoreKey = "CurSeasonScore";
    public const string LastSeasonWeekKey = "LastSeasonWeek";
    public const string LastSeasonScoreKey = "LastSeasonScore";
    public const string CurSeasonMedealKey = "CurSeasonMedeal";
    public const string LastSeasonMedealKey = "LastSeasonMedeal";
    public const string NewDayHornorKey = "NewDayHornor";
    public const string MyHeadIdKey = "MYHEADID";
    public const string WeekRankKey = "WeekRank";
    public const string ChampionKey = "LastSeasonIsChampion";
    public const string RankRewardKey = "RankReward";
    public const string HighestScoreKey = "highestScore";

    private static readonly SceneSingleton<RankCenter> s_instance = new();

    public static RankCenter? Instance => s_instance.Instance;

    /// <summary>The rival names of the current week, one per slot.</summary>
    public List<string> rankNameData = new();

    public List<Sprite> SpritData = new();

    /// <summary>Medal pictures by medal level 0..5.</summary>
    public List<Sprite> HornorSpritData = new();

    /// <summary>The weekly table: the rivals and the player's row.</summary>
    public List<RankcellInfo> RankList = new();

    /// <summary>Score thresholds of Diamond, Gold, Silver and Bronze, highest first.</summary>
    public List<int> RewardList = new();

    /// <summary>Coins for medal levels 0..4 (Champion to Bronze).</summary>
    public List<int> RewardListCoin = new();

    /// <summary>The name of the player's own row.</summary>
    public string myname = "Me";

    public int RankCount = 20;

    /// <summary>Score colour by medal level 0..5.</summary>
    public List<Color> Rankcolor = new();

    /// <summary>Row background by medal level 0..5.</summary>
    public List<Sprite> RankcellBg = new();

    /// <summary>The built-in rival names, comma-separated; one name is in it twice.</summary>
    public string namedata =
        "Aaron,Abigail,Adam,Alice,Amber,Andrew,Angela,Anna,Arthur,Ashley," +
        "Barbara,Benjamin,Bethany,Bradley,Brian,Brooke,Caroline,Charles,Charlotte,Chloe," +
        "Christopher,Claire,Connor,Daniel,David,Deborah,Dennis,Diana,Dylan,Edward," +
        "Eleanor,Elizabeth,Emily,Emma,Eric,Ethan,Evelyn,Frank,Gavin,George," +
        "Grace,Hannah,Harry,Heather,Henry,Isaac,Isabel,Jack,Jacob,James," +
        "Jasmine,Jennifer,Jessica,John,Jordan,Joseph,Joshua,Julia,Justin,Karen," +
        "Katherine,Kevin,Kyle,Laura,Lauren,Leah,Lily,Logan,Lucy,Madison," +
        "Margaret,Mark,Martin,Matthew,Megan,Michael,Molly,Nathan,Nicholas,Oliver," +
        "Paige,Patrick,Paul,Peter,Rachel,Rebecca,Richard,Robert,Ryan,Samuel," +
        "Sarah,Scott,Sophie,Steven,Thomas,Tyler,Victoria,William,Zoe,Emily," +
        "Owen,Ruby,Simon";

    /// <summary><see cref="namedata"/> split on ",", made on first use.</summary>
    public string[]? NameList;

    /// <summary>The rival head ids of the current week, one per slot.</summary>
    public List<int> HeadIdList = new();

    // The ranking draws from its own stream, so that building the list does not shift the draws of the runs.
    // It derives from the world's seed and the UTC day, so a session replays from its seed and clock while
    // every day (and so every week) still draws differently.
    private Rng? _draws;

    private Rng Draws => _draws ??= new Rng(DrawSeed(World.Current.Seed, WallClock.UtcNow));

    public static int DrawSeed(int worldSeed, DateTime utc) =>
        unchecked(worldSeed * 486187739 + (int)(utc.Ticks / TimeSpan.TicksPerDay) * 16777619);

    protected override void Awake()
    {
        s_instance.Set(this);
        _ = CurSeasonWeekLocal;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    protected override void Start()
    {
        if (RankList.Count == 0) FillRankListbySave();
        if (NewDay) SetRankListEveryDayOnce();
        Order();
    }

    // ---- Calendar -------------------------------------------------------------------------------------------

    /// <summary>The week number of a UTC date: 1 January begins week 1, later weeks begin on Mondays.</summary>
    public static int WeekOfYear(DateTime utc)
    {
        int w = (int)new DateTime(utc.Year, 1, 1).DayOfWeek;
        int firstWeekDays = w == 0 ? 1 : 8 - w;
        return (int)Math.Ceiling((utc.DayOfYear - firstWeekDays) / 7.0) + 1;
    }

    /// <summary>The day code of a UTC date: Sunday 0, Monday 6 … Saturday 1.</summary>
    public static int DayCode(DateTime utc) => (7 - (int)utc.DayOfWeek) % 7;

    public int CurSeasonWeek => WeekOfYear(WallClock.UtcNow);

    private static int CurrentYear => WallClock.UtcNow.Year;

    /// <summary>The week the list was drawn for, after starting a new week when the calendar has moved on.</summary>
    public int CurSeasonWeekLocal
    {
        get
        {
            int stored = KeyValueStore.GetInt(CurSeasonWeekLocalKey, -1);
            int week = CurSeasonWeek;
            int year = CurrentYear;
            if (stored == -1)
            {
                StoreListWeek(week, year);
                CurSeasonScore = 0;
                FillRankNameData();
                InitRanklist();
            }
            else if (stored != week || ListYear != year)
            {
                int oldYear = ListYear;
                SaveLastHornorByNewWeek();
                LastSeasonWeek = stored;
                KeyValueStore.SetInt(LastSeasonYearKey, oldYear);
                StoreListWeek(week, year);
                LastSeasonScore = CurSeasonScore;
                LastSeasonMedeal = KeyValueStore.GetInt(CurSeasonMedealKey, -1);
                CurSeasonScore = 0;
                FillRankNameData();
                InitRanklist();
                // The new week's first day brings no daily step.
                _ = NewDay;
            }
            return KeyValueStore.GetInt(CurSeasonWeekLocalKey, -1);
        }
    }

    private static int ListYear => KeyValueStore.GetInt(CurSeasonYearLocalKey, CurrentYear);

    private static void StoreListWeek(int week, int year)
    {
        KeyValueStore.SetInt(CurSeasonWeekLocalKey, week);
        KeyValueStore.SetInt(CurSeasonYearLocalKey, year);
    }

    /// <summary>True once per UTC day; reading it records the day.</summary>
    public bool NewDay
    {
        get
        {
            int code = DayCode(WallClock.UtcNow);
            int stored = KeyValueStore.GetInt(NewDayHornorKey, -1);
            KeyValueStore.SetInt(NewDayHornorKey, code);
            return stored != code;
        }
    }

    // ---- Stored values --------------------------------------------------------------------------------------

    /// <summary>The player's best run score of the current week.</summary>
    public int CurSeasonScore
    {
        get => KeyValueStore.GetInt(CurSeasonScoreKey, 0);
        set => KeyValueStore.SetInt(CurSeasonScoreKey, value);
    }

    public int LastSeasonWeek
    {
        get => KeyValueStore.GetInt(LastSeasonWeekKey, -1);
        set => KeyValueStore.SetInt(LastSeasonWeekKey, value);
    }

    public int LastSeasonScore
    {
        get => KeyValueStore.GetInt(LastSeasonScoreKey, -1);
        set => KeyValueStore.SetInt(LastSeasonScoreKey, value);
    }

    /// <summary>The player's medal level this week; writing stores the level of the player's row, whatever is given.</summary>
    public int CurSeasonMedeal
    {
        get => KeyValueStore.GetInt(CurSeasonMedealKey, -1);
        set => KeyValueStore.SetInt(CurSeasonMedealKey, GetHornorLevelByMe());
    }

    /// <summary>The player's medal level of the ended week; Champion when the player stood first in it.</summary>
    public int LastSeasonMedeal
    {
        get => LastSeasonIsChampion ? 0 : KeyValueStore.GetInt(LastSeasonMedealKey, -1);
        set => KeyValueStore.SetInt(LastSeasonMedealKey, value);
    }

    /// <summary>
    /// Whether the player stood first with the ended week's score. Read with the year that week lay in, written
    /// with the current week's score and year.
    /// </summary>
    public bool LastSeasonIsChampion
    {
        get
        {
            int year = KeyValueStore.GetInt(LastSeasonYearKey, CurrentYear);
            return KeyValueStore.GetInt(ChampionKey + Digits(LastSeasonScore) + Digits(year), -1) == 0;
        }
        set => KeyValueStore.SetInt(ChampionKey + Digits(CurSeasonScore) + Digits(ListYear), value ? 0 : -1);
    }

    /// <summary>The player's head id, drawn once from 15 to 19.</summary>
    public int MyHeadId
    {
        get
        {
            if (KeyValueStore.HasKey(MyHeadIdKey)) return KeyValueStore.GetInt(MyHeadIdKey);
            int id = Draws.Range(15, 20);
            KeyValueStore.SetInt(MyHeadIdKey, id);
            return id;
        }
    }

    public int highestScore
    {
        get => KeyValueStore.GetInt(HighestScoreKey, 0);
        set
        {
            KeyValueStore.SetInt(HighestScoreKey, value);
            if (GetMe() is { } me) me.score = value;
        }
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- Generation, reload, daily step, week end -----------------------------------------------------------

    /// <summary>Draws the week's 20 rival names (all different) and head ids; the top rival always has head 1.</summary>
    public void FillRankNameData()
    {
        NameList ??= namedata.Split(',');
        while (rankNameData.Count < RankCount) rankNameData.Add("");
        var taken = new HashSet<int>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        int slots = Math.Min(RankCount, rankNameData.Count);
        int distinct = new HashSet<string>(NameList, StringComparer.Ordinal).Count;
        for (int j = 0; j < slots; j++)
        {
            int index;
            // The list holds one name twice; every value of a rival is stored under its name, so names must differ.
            do index = Draws.Range(0, NameList.Length);
            while (taken.Contains(index) || (names.Count < distinct && names.Contains(NameList[index])));
            taken.Add(index);
            names.Add(NameList[index]);
            rankNameData[j] = NameList[index];
        }

        HeadIdList.Clear();
        HeadIdList.Add(1);
        var remaining = new List<int> { 0 };
        for (int v = 2; v < RankCount; v++) remaining.Add(v);
        while (remaining.Count > 1)
        {
            int pick = Draws.Range(0, remaining.Count);
            HeadIdList.Add(remaining[pick]);
            remaining.RemoveAt(pick);
        }
        if (remaining.Count == 1) HeadIdList.Add(remaining[0]);
    }

    /// <summary>Draws the week's scores in four bands, highest first, and appends the player's row.</summary>
    public void InitRanklist()
    {
        RankList.Clear();
        int a = Draws.Range(0, 2);
        int b = Draws.Range(a + 1, a + 3);
        int c = Draws.Range(b + 5, b + 8);
        for (int i = 0; i < RankCount; i++)
        {
            int band;
            int score;
            if (i <= a) (band, score) = (1, RandomScore(1200000, 1500000));
            else if (i <= b) (band, score) = (2, RandomScore(400000, 1200000));
            else if (i <= c) (band, score) = (3, RandomScore(120000, 400000));
            else (band, score) = (4, RandomScore(200, 120000));
            var cell = new RankcellInfo();
            cell.Init(rankNameData[i], score, HeadIdList[i], band);
            SaveWeekName20(i, cell.name);
            RankList.Add(cell);
        }
        AppendMe(GetRankListLastHornor(myname));
    }

    /// <summary>Rebuilds the list of the current week from the store.</summary>
    public void FillRankListbySave()
    {
        RankList.Clear();
        for (int i = 0; i < RankCount; i++)
        {
            string name = GetWeekName(i);
            var cell = new RankcellInfo();
            cell.Init(name, GetRankListScore(name), GetRankListHeadid(name), GetRankListLastHornor(name));
            RankList.Add(cell);
        }
        AppendMe(0);
    }

    private void AppendMe(int hornorid)
    {
        var me = new RankcellInfo { IsMe = true };
        me.Init(myname, CurSeasonScore, MyHeadId, hornorid);
        RankList.Add(me);
    }

    /// <summary>Five rivals gain score: doubled, then 101 more or 102 less.</summary>
    public void SetRankListEveryDayOnce()
    {
        var drawn = new HashSet<int>();
        while (drawn.Count < 5) drawn.Add(Draws.Range(0, RankCount));
        for (int p = 0; p < RankList.Count; p++)
        {
            if (!drawn.Contains(p)) continue;
            var cell = RankList[p];
            cell.score *= 2;
            if (Draws.Range(0, 20) <= 10) cell.score -= 102;
            else cell.score += 101;
            cell.SaveRankListScore();
        }
    }

    /// <summary>Records every rival's medal of the ending week; the rival champion gets level 1.</summary>
    public void SaveLastHornorByNewWeek()
    {
        int best = int.MinValue;
        string champion = "";
        for (int i = 0; i < RankCount; i++)
        {
            string name = GetWeekName(i);
            int score = GetRankListScore(name);
            SaveRankListLastHornor(GetHornorRewadIDX(score), name);
            if (name.Length > 0 && score >= best)
            {
                best = score;
                champion = name;
            }
        }
        SaveRankListLastHornor(1, champion);
    }

    // ---- Order and medals -----------------------------------------------------------------------------------

    /// <summary>Sorts the table highest first; equal scores keep their order. A player on top is this week's champion.</summary>
    public void Order()
    {
        bool swapped = true;
        while (swapped)
        {
            swapped = false;
            for (int i = 0; i + 1 < RankList.Count; i++)
            {
                if (RankList[i].score < RankList[i + 1].score)
                {
                    (RankList[i], RankList[i + 1]) = (RankList[i + 1], RankList[i]);
                    swapped = true;
                }
            }
        }
        if (RankList.Count > 0 && RankList[0].IsMe) LastSeasonIsChampion = true;
    }

    public void Freshorder() => Order();

    /// <summary>The medal level of a score: 1 (Diamond) to 4 (Bronze), or one past the thresholds below them all.</summary>
    public int GetHornorRewadIDX(int score)
    {
        for (int i = 0; i < RewardList.Count; i++)
        {
            if (score >= RewardList[i]) return i + 1;
        }
        return RewardList.Count + 1;
    }

    /// <summary>The medal level of the row at a list position: Champion for the first.</summary>
    public int GetHornorLevel(int runtopidx)
    {
        if (runtopidx == 0) return 0;
        if (runtopidx < 0 || runtopidx >= RankList.Count) return GetHornorRewadIDX(0);
        return GetHornorRewadIDX(RankList[runtopidx].score);
    }

    /// <summary>The player's medal level: -1 without a score this week.</summary>
    public int GetHornorLevelByMe()
    {
        var me = GetMe();
        int score = me?.score ?? CurSeasonScore;
        if (score == 0) return -1;
        return GetHornorLevel(me == null ? 0 : RankList.IndexOf(me));
    }

    public Sprite? GetHornorSprite(int idx) => idx >= 0 && idx < HornorSpritData.Count ? HornorSpritData[idx] : null;

    // ---- Store access ---------------------------------------------------------------------------------------

    public int GetRankListLastHornor(string name) => KeyValueStore.GetInt(name + "hornorid", 0);

    public void SaveRankListLastHornor(int idx, string name) => KeyValueStore.SetInt(name + "hornorid", idx);

    public string GetWeekName(int idx) => KeyValueStore.GetString(WeekRankKey + Digits(idx), "");

    public void SaveWeekName20(int idx, string name) => KeyValueStore.SetString(WeekRankKey + Digits(idx), name);

    public int GetRankListScore(string name) => KeyValueStore.GetInt(name + "socre", 0);

    public int GetRankListHeadid(string name) => KeyValueStore.GetInt(name + "headid", 0);

    // ---- Queries --------------------------------------------------------------------------------------------

    public RankcellInfo? GetMe()
    {
        foreach (var cell in RankList)
        {
            if (cell.IsMe) return cell;
        }
        return null;
    }

    /// <summary>The player's position in the list, 20 when it has no row.</summary>
    public int GetMeIdx()
    {
        for (int i = 0; i < RankList.Count; i++)
        {
            if (RankList[i].IsMe) return i;
        }
        return NoRow;
    }

    /// <summary>Copies the week's best score into the player's row.</summary>
    public void SetMeScore()
    {
        if (GetMe() is { } me) me.score = CurSeasonScore;
    }

    /// <summary>A rival name for the score ladder, from the first 100 built-in names.</summary>
    public string GetRandomNames()
    {
        NameList ??= namedata.Split(',');
        return NameList[Draws.Range(0, Math.Min(100, NameList.Length))];
    }

    public int RandomScore(int Min, int Max) => Draws.Range(Min, Max);

    /// <summary>The row just above a score; the first row when none is higher.</summary>
    public RankcellInfo? GetInGamePlayerSocre(int socre)
    {
        Order();
        for (int i = RankList.Count - 1; i >= 0; i--)
        {
            if (RankList[i].score > socre) return RankList[i];
        }
        return RankList.Count > 0 ? RankList[0] : null;
    }

    /// <summary>True while the ended week's reward is open.</summary>
    public bool IsHasRankReward()
    {
        int lastWeek = LastSeasonWeek;
        if (lastWeek == -1 || LastSeasonMedeal == -1 || LastSeasonScore < 1) return false;
        int lastYear = KeyValueStore.GetInt(LastSeasonYearKey, CurrentYear);
        if (lastWeek == CurSeasonWeek && lastYear == CurrentYear) return false;
        return KeyValueStore.GetInt(RewardKey, 1) == 1;
    }

    public void SetRankRewarded() => KeyValueStore.SetInt(RewardKey, 0);

    private string RewardKey => RankRewardKey + Digits(CurSeasonWeek) + Digits(CurrentYear);

    /// <summary>One row of the weekly table; its values are stored under its name.</summary>
    public sealed class RankcellInfo
    {
        public string name = "";
        public int score;
        public int headid;
        public int hornorid;
        public bool IsMe;

        public void SaveRankListScore() => KeyValueStore.SetInt(name + "socre", score);

        public void SaveRankListHeadid() => KeyValueStore.SetInt(name + "headid", headid);

        public void Init(string name, int score, int headid, int Hornorid)
        {
            this.name = name;
            this.score = score;
            this.headid = headid;
            hornorid = Hornorid;
            SaveRankListScore();
            SaveRankListHeadid();
        }
    }
}
