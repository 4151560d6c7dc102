namespace LaneRunner;

/// <summary>
/// The ladder of rival scores a run chases: 45 generated rivals built from the player's level and best score at
/// the start of every endless run, with rows of the weekly table slotted in, and a small daily ladder from the
/// daily challenge's thresholds. The in-run banner asks it for the next rival each time one is passed.
/// </summary>
public sealed class HighestScoreSystem : Behaviour
{
    public const int RivalCount = 45;
    public const int DefaultMinimumInterval = 50;

    /// <summary>The first name under which the player's own row of the weekly table shows in the ladder.</summary>
    public const string MeRivalName = "Alex";

    private static readonly SceneSingleton<HighestScoreSystem> s_instance = new();
    private static readonly WorldStatic<int> s_headNum = new(static () => 20);
    private static readonly WorldStatic<int> s_firstCoverPerson = new(static () => 1000);

    public static HighestScoreSystem? Instance => s_instance.Instance;

    /// <summary>Number of head pictures of the rivals and the weekly table.</summary>
    public static int HeadNum
    {
        get => s_headNum.Value;
        set => s_headNum.Value = value;
    }

    /// <summary>Score of the lowest rival of the current run; a later run that passes it flags a ranking cover.</summary>
    public static int FirstCoverPerson
    {
        get => s_firstCoverPerson.Value;
        set => s_firstCoverPerson.Value = value;
    }

    public List<TopRun> topRuns_AI = new();
    public List<TopRun> FriendTopRun = new();
    public List<TopRun> DailyChallengeTopRun = new();

    /// <summary>A rival counts as next only this far above the current score.</summary>
    public int minimumInterval = DefaultMinimumInterval;

    public int rankId;
    public int rankId2;
    public List<string>? topRunList;

    /// <summary>The highest rival already passed in this run.</summary>
    public TopRun? lastBeatenTopRun { get; set; }

    /// <summary>When set, the ladder walks the generated runs instead of the sorted ladder.</summary>
    public bool isAI { get; set; }

    public bool isDailyChallenge { get; set; }

    protected override void Awake()
    {
        s_instance.Set(this);
        SceneObject.SurviveSceneLoads();
        lastBeatenTopRun = null;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    private List<TopRun> CurrentLadder => isAI ? topRuns_AI : FriendTopRun;

    /// <summary>Builds the endless ladder and answers its lowest rival.</summary>
    public TopRun InitNewTopRun() => InitNewTopRun(RandomSource.Range(800, 1000));

    /// <summary>Builds the endless ladder with <paramref name="perLevel"/> as the base's score per level.</summary>
    public TopRun InitNewTopRun(int perLevel)
    {
        FriendTopRun.Clear();
        topRuns_AI.Clear();
        var profile = PlayerInfo.Instance;
        int level = profile.amountOfLevel;
        int best = Math.Min(profile.highestScore, (int)GameStats.Instance.dailyHistoryScore);
        int floor = level * perLevel;
        int baseScore = best < floor ? floor : best;

        var ranks = RankCenter.Instance;
        for (int i = RivalCount; i >= 1; i--)
        {
            topRuns_AI.Add(new TopRun
            {
                playerName = ranks != null ? ranks.GetRandomNames() : NameTools.SetRandomName(),
                highestScore = RivalScore(i, level, baseScore),
                headId = RandomSource.Range(0, HeadNum).ToString(System.Globalization.CultureInfo.InvariantCulture),
            });
        }

        SlotInTable(ranks?.RankList, ranks?.myname ?? "Me");
        FriendTopRun.AddRange(topRuns_AI);
        SortDescending(FriendTopRun);
        isAI = false;
        rankId = FriendTopRun.Count - 1;
        return FriendTopRun[rankId];
    }

    /// <summary>The generated score of rival <paramref name="i"/> (1 the lowest, 45 the highest before sorting).</summary>
    public static int RivalScore(int i, int level, int baseScore) => i switch
    {
        <= 20 => baseScore + level * 660 * (i - 1),
        <= 30 => baseScore + level * 850 * (i - 1),
        <= 37 => baseScore + level * 1000 * (i - 1),
        38 => 8885688 + level * 6000,
        39 => 8985688 + level * 7000,
        40 => 9685688 + level * 8000,
        41 => 975688 + level * 10000,
        42 => 985688 + level * 20000,
        43 => 1185688 + level * 30000,
        44 => 1585688 + level * 50000,
        _ => 1985688 + level * 100000,
    };

    // A row of the weekly table takes the place of the generated run just below it in score; slotting stops
    // once the table's first row has been taken.
    private void SlotInTable(List<RankCenter.RankcellInfo>? table, string myName)
    {
        if (table == null || table.Count == 0) return;
        for (int p = topRuns_AI.Count - 1; p >= 1; p--)
        {
            var run = topRuns_AI[p];
            int above = topRuns_AI[p - 1].highestScore;
            for (int e = table.Count - 1; e >= 0; e--)
            {
                var row = table[e];
                if (row == null || row.score <= run.highestScore || row.score >= above) continue;
                bool isMe = row.IsMe || row.name == myName;
                run.playerName = isMe ? MeRivalName : row.name;
                run.highestScore = row.score;
                run.headId = row.headid.ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (e == 0) return;
            }
        }
    }

    // Highest first; a pair swaps when the later score is at least the earlier. A fixed n - 1 passes, so equal
    // scores (which swap on every pass) cannot keep the sort going.
    public static void SortDescending(List<TopRun> runs)
    {
        for (int pass = 0; pass < runs.Count - 1; pass++)
        {
            for (int j = 0; j < runs.Count - 1; j++)
            {
                if (runs[j + 1].highestScore < runs[j].highestScore) continue;
                (runs[j], runs[j + 1]) = (runs[j + 1], runs[j]);
            }
        }
        for (int i = 0; i < runs.Count; i++) runs[i].rank = i + 1;
    }

    /// <summary>The next rival at least <see cref="minimumInterval"/> above the current score; none past the top.</summary>
    public TopRun? NextnewTopRun()
    {
        int score = GameStats.Instance.score;
        var ladder = CurrentLadder;
        var banner = HighestScoreHelper.Registered;
        while (true)
        {
            rankId--;
            if (rankId < 0 || rankId >= ladder.Count) return null;
            var run = ladder[rankId];
            if (banner != null) banner.nextTopRun = rankId > 0 ? ladder[rankId - 1] : null;
            if (rankId <= ladder.Count - 2) PlayerInfo.Instance.transcendByLeadborad = true;
            if (run.highestScore < score) lastBeatenTopRun = run;
            if (run.highestScore >= score + minimumInterval) return run;
        }
    }

    /// <summary>Builds the daily ladder from the daily challenge's thresholds still above today's best.</summary>
    public TopRun? InitNewTopRun_Dily()
    {
        DailyChallengeTopRun.Clear();
        float best = GameStats.Instance.dailyHistoryScore;
        var taken = new HashSet<float>();
        foreach (float threshold in DailyChallengeDatas.RewardsScore)
        {
            if (!taken.Add(threshold)) continue;
            if (!(best < threshold)) continue;
            DailyChallengeTopRun.Add(new TopRun { highestScore = (int)threshold });
        }
        SortDescending(DailyChallengeTopRun);
        rankId2 = DailyChallengeTopRun.Count - 1;
        return rankId2 < 0 ? null : DailyChallengeTopRun[rankId2];
    }

    /// <summary>The next entry of the daily ladder; each step tells the player a daily rival is beaten.</summary>
    public TopRun? NextnewTopRun_Daily()
    {
        int score = GameStats.Instance.score;
        var banner = HighestScoreHelper.Registered;
        while (true)
        {
            rankId2--;
            UISliderInController.Instance?.OnDailyChallengeCompleted(Strings.Get(LanguageKey.DAILY_CHALLENGE_FINISH));
            if (rankId2 < 0 || rankId2 >= DailyChallengeTopRun.Count) return null;
            var run = DailyChallengeTopRun[rankId2];
            if (banner != null) banner.nextTopRun = rankId2 > 0 ? DailyChallengeTopRun[rankId2 - 1] : null;
            if (run.highestScore >= score + minimumInterval) return run;
        }
    }

    /// <summary>Moves the last beaten rival up past every rival below the final <paramref name="score"/>.</summary>
    public void End(int score)
    {
        var run = lastBeatenTopRun;
        var ladder = CurrentLadder;
        while (run != null && run.highestScore < score)
        {
            lastBeatenTopRun = run;
            rankId--;
            if (rankId < 0 || rankId >= ladder.Count) break;
            run = ladder[rankId];
        }
    }

    /// <summary>The generated run at <paramref name="x"/>, the first one outside the list, a new run when the list is empty.</summary>
    public TopRun GetAilist(int x)
    {
        if (topRuns_AI.Count == 0) return new TopRun();
        return x >= 0 && x < topRuns_AI.Count ? topRuns_AI[x] : topRuns_AI[0];
    }

    public void Clear()
    {
        topRunList ??= new List<string>();
        topRunList.Clear();
    }
}
