using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The local battle pass: 30 levels in seasons of 30 days on the device clock. Every pass collectible adds
/// one to a single counter; a level whose requirement is met can be claimed, which pays it and moves the
/// player on. When a season ends (an hour or more past), the counter and the level start again and the
/// season number goes up. Everything lives in the key-value store; the popup lists the levels as cells.
/// </summary>
public sealed class BattlePassPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.BattlePassPopup;
    public const string BattlePassCollectNumKey = "BattlePassCollectNum";
    public const string CollectLevelKey = "BattlePassCollectLevel";
    public const string SeasonKey = "SeasonNameKey";
    public const string EndKey = "endDatatimeKey";
    public const string ClaimedKey = "IsCollectClaimed";
    public const string LockCharSeasonKey = "lockcharSeason";
    public const string FirstShownKey = "battlesetposfirt";
    public const int SeasonDays = 30;

    /// <summary>The level after the last: every level is claimed.</summary>
    public const int AllClaimed = BattlePassData.Levels + 1;

    private static readonly WorldStatic<bool> s_isToRole = new();
    private static readonly WorldStatic<int> s_seasonNameKey = new(static () => 1);
    private static readonly WorldStatic<string> s_endKey = new(static () => "");
    private static readonly WorldStatic<DateTime?> s_end = new();

    public Sprite? icons;
    public Sprite? keys;
    public Sprite? headstarts;
    public Sprite? boards;
    public Sprite? characterToken;
    public Sprite?[] score_img = new Sprite?[5];
    public TextLabel? AmountStep;
    public TextLabel? CurProgress;
    public TextLabel? endtime;
    public ScrollRect? ScrollPanel;
    public Slider? objProgress;

    private Routine? _scroll;

    /// <summary>The last popup shown.</summary>
    public static BattlePassPopup? Instance { get; private set; }

    /// <summary>Asks the next scroll to end at the bottom (the character screen's road to the token level).</summary>
    public static bool IsToRole { get => s_isToRole.Value; set => s_isToRole.Value = value; }

    public static int SeasonNameKey { get => s_seasonNameKey.Value; set => s_seasonNameKey.Value = value; }
    public static string endDatatimeKey { get => s_endKey.Value; set => s_endKey.Value = value; }

    /// <summary>The season's end in device local time; before the store is read, 15 July 2023 00:00.</summary>
    public static DateTime endDatatime
    {
        get => s_end.Value ?? new DateTime(2023, 7, 15, 0, 0, 0, DateTimeKind.Local);
        set => s_end.Value = value;
    }

    /// <summary>The collectibles of this season; setting adds one, whatever the value given.</summary>
    public static int BattlePassCollectNum
    {
        get => KeyValueStore.GetInt(BattlePassCollectNumKey, 0);
        set
        {
            KeyValueStore.SetInt(BattlePassCollectNumKey, KeyValueStore.GetInt(BattlePassCollectNumKey, 0) + 1);
            BattlePassBtnInfo.RaiseCollectLevelChange();
        }
    }

    /// <summary>The current level, 1 to 31 (31: all claimed).</summary>
    public static int BattlePassCollectLevel
    {
        get => KeyValueStore.GetInt(CollectLevelKey, 1);
        set
        {
            KeyValueStore.SetInt(CollectLevelKey, value);
            BattlePassBtnInfo.RaiseCollectLevelChange();
        }
    }

    public static int lockcharSeason
    {
        get => KeyValueStore.GetInt(LockCharSeasonKey, 0);
        set => KeyValueStore.SetInt(LockCharSeasonKey, value);
    }

    public static bool IsCollectClaimed(int n) => KeyValueStore.HasKey(ClaimedKey + n.ToString(CultureInfo.InvariantCulture));

    public static void SetIsCollectClaimed(int n) => KeyValueStore.SetInt(ClaimedKey + n.ToString(CultureInfo.InvariantCulture), 1);

    // ---------------- season ----------------

    /// <summary>Loads the season and rolls it forward to the present (the start-up object calls it once).</summary>
    public static void InitBattlePass()
    {
        InitData();
        FreshEnd(SecondsLeft());
    }

    public static void InitData()
    {
        SeasonNameKey = KeyValueStore.GetInt(SeasonKey, 1);
        string fallback = DateTimeUtil.DateTimeToTimeStamp(endDatatime).ToString(CultureInfo.InvariantCulture);
        endDatatimeKey = KeyValueStore.GetString(EndKey, fallback);
        // A damaged stored end counts as none: the initial end is rolled forward instead.
        if (!long.TryParse(endDatatimeKey, NumberStyles.Integer, CultureInfo.InvariantCulture, out long stamp))
        {
            Log.Warning($"The battle pass's stored season end '{endDatatimeKey}' is no number; the season is worked out again.");
            endDatatimeKey = fallback;
            stamp = long.Parse(fallback, CultureInfo.InvariantCulture);
        }
        endDatatime = DateTimeUtil.TimeStampToDateTime(stamp);
    }

    /// <summary>Seconds from now to the season's end (negative once it has passed).</summary>
    public static double SecondsLeft() => (DateTimeUtil.ToUtc(endDatatime) - WallClock.UtcNow).TotalSeconds;

    /// <summary>Rolls seasons over while the end lies a whole hour or more in the past.</summary>
    public static void FreshEnd(double secondsLeft)
    {
        long hours = (long)(secondsLeft / 3600.0);
        try
        {
            while (hours < 0)
            {
                SeasonNameKey = KeyValueStore.GetInt(SeasonKey, 1) + 1;
                KeyValueStore.SetInt(SeasonKey, SeasonNameKey);
                endDatatime = endDatatime.AddDays(SeasonDays);
                KeyValueStore.SetInt(BattlePassCollectNumKey, 0);
                KeyValueStore.SetInt(CollectLevelKey, 1);
                endDatatimeKey = DateTimeUtil.DateTimeToTimeStamp(endDatatime).ToString(CultureInfo.InvariantCulture);
                KeyValueStore.SetString(EndKey, endDatatimeKey);
                hours = (long)(SecondsLeft() / 3600.0);
            }
        }
        catch (ArgumentOutOfRangeException)
        {
            // A date past the calendar's end stops the roll-over quietly.
        }
    }

    /// <summary>The time left as whole days and hours ("12d5h").</summary>
    public static string TimeLeftText()
    {
        long hours = Math.Max(0, (long)(SecondsLeft() / 3600.0));
        return (hours / 24).ToString(CultureInfo.InvariantCulture) + "d" + (hours % 24).ToString(CultureInfo.InvariantCulture) + "h";
    }

    // ---------------- progress ----------------

    // R_k; level 31 reads level 30's entry, as the popup's extra entry does.
    private static int Need(int k) => (BattlePassData.Entry(Math.Min(k, BattlePassData.Count))?.NeedCollectNum) ?? BattlePassData.DefaultNeed;

    public static int CurNum()
    {
        int t = BattlePassCollectNum, level = BattlePassCollectLevel;
        for (int k = 2; k <= level; k++) t -= Need(k);
        return t;
    }

    public static float CurProgressClaim()
    {
        int need = Need(BattlePassCollectLevel);
        return need <= 0 ? 1f : Math.Clamp(CurNum(), 0, need) / (float)need;
    }

    public static bool CurCanClaim() => BattlePassCollectLevel < AllClaimed && CurNum() >= Need(BattlePassCollectLevel);

    public static int LastNum()
    {
        int level = BattlePassCollectLevel, count = BattlePassData.Count;
        if (level == 1) return Need(1);
        return count < level ? Need(count) : Need(level);
    }

    /// <summary>
    /// The in-run label: the collectibles toward the level the count has reached and its requirement. Below the
    /// first requirement it reads the count over it.
    /// </summary>
    public static string GetCurNumShow()
    {
        CurNumShow(out int have, out int need);
        return have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What <see cref="GetCurNumShow"/> reads, as its two numbers (a label in a run shows them without a string).</summary>
    public static void CurNumShow(out int have, out int need)
    {
        int t = BattlePassCollectNum, count = Math.Max(1, BattlePassData.Count);
        (have, need) = (t, Need(1));
        if (t < Need(1)) return;
        int p = t;
        for (int k = 1; k <= count; k++)
        {
            p -= Need(k);
            if (k == count)
            {
                (have, need) = (Math.Max(p, 0), Need(count));
                return;
            }
            if (p < Need(k + 1))
            {
                (have, need) = (Math.Max(p, 0), Need(k + 1));
                return;
            }
        }
        (have, need) = (Math.Max(p, 0), Need(count));
    }

    /// <summary>
    /// The entry a cell shows for a zero-based level index. A player who owns the token's character already
    /// sees level 1's reward in the token level's place, except in the season the token was claimed; the
    /// table itself stays as authored.
    /// </summary>
    public static BattleInfoPeizhi? GetBattlePassInfo(int index)
    {
        var entry = BattlePassData.Entry(Math.Min(index + 1, BattlePassData.Count));
        if (entry is { rewardid: FreeRewardType.characterToken } && lockcharSeason != SeasonNameKey
            && PlayerInfo.Instance.IsCollectionComplete(Characters.CharacterType.punk) && BattlePassData.Entry(1) is { } first)
        {
            return new BattleInfoPeizhi { NeedCollectNum = entry.NeedCollectNum, rewardid = first.rewardid, RewardNum = first.RewardNum, SpriteName = first.SpriteName };
        }
        return entry;
    }

    /// <summary>The score-booster icon for the booster's duration.</summary>
    public Sprite? scoreboosts
    {
        get
        {
            int seconds = (int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster);
            int i = seconds switch { 6 => 1, 7 => 2, 8 => 3, 9 => 4, _ => 0 };
            return i < score_img.Length ? score_img[i] : null;
        }
    }

    // ---------------- claims ----------------

    /// <summary>
    /// Pays level <paramref name="level"/> and moves the player past it. The level moves on and is marked
    /// claimed before the reward is handed over, so no way of closing the reward popup can pay it twice.
    /// </summary>
    public static void Claim(int level, BattleInfoPeizhi entry)
    {
        // Never back: a cell below the current level is claimed already.
        BattlePassCollectLevel = Math.Max(BattlePassCollectLevel, level + 1);
        SetIsCollectClaimed(level);
        if (entry.rewardid == FreeRewardType.characterToken)
        {
            lockcharSeason = KeyValueStore.GetInt(SeasonKey, 1);
            UIScreenController.Instance?.ClosePopup("");
            PurchaseHandler.Instance.GrantBattlePassCharacter(Characters.CharacterType.punk, 0);
            Refreshed();
            return;
        }
        FreeRewardManager.Instance.SetFreeRewardType(entry.rewardid, entry.RewardNum, Refreshed);
        Refreshed();
    }

    private static void Refreshed()
    {
        Instance?.FreshTopUI();
        BattleCell.RaiseFreshCell();
    }

    public static void ClosePop() => UIScreenController.Instance?.ClosePopup("");

    // ---------------- popup ----------------

    public override void Init()
    {
        base.Init();
        Instance ??= this;
    }

    public override void Show()
    {
        base.Show();
        Instance = this;
        FreshEnd(SecondsLeft());
        FreshTopUI();
        BattleCell.RaiseFreshCell();
        if (_scroll != null) StopRoutine(_scroll);
        if (!KeyValueStore.HasKey(FirstShownKey))
        {
            KeyValueStore.SetInt(FirstShownKey, 1);
            _scroll = StartRoutine(FirstScroll());
        }
        else
        {
            _scroll = StartRoutine(ScrollToLevel());
        }
    }

    public override void Hide()
    {
        base.Hide();
        FreshRedPoint.FreshPoint_BattlePass_Tip();
        BattlePassBtnInfo.RaiseCollectLevelChange();
    }

    /// <summary>The level, its progress and the time left.</summary>
    public void FreshTopUI()
    {
        int level = BattlePassCollectLevel;
        if (level >= AllClaimed)
        {
            if (CurProgress != null) CurProgress.Text = "Compeleted!";
            if (AmountStep != null) AmountStep.Text = BattlePassData.Levels.ToString(CultureInfo.InvariantCulture);
            if (objProgress != null) objProgress.Value = 1f;
        }
        else
        {
            int need = Need(level);
            if (CurProgress != null) CurProgress.Text = Math.Clamp(CurNum(), 0, need).ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
            if (AmountStep != null) AmountStep.Text = level.ToString(CultureInfo.InvariantCulture);
            if (objProgress != null) objProgress.Value = CurProgressClaim();
        }
        if (endtime != null) endtime.Text = TimeLeftText();
    }

    private IEnumerator<object?> ScrollToLevel()
    {
        if (ScrollPanel == null) yield break;
        ScrollPanel.VerticalNormalizedPosition = 1f;
        yield return new WaitForSeconds(0.2f);
        int passed = BattlePassCollectLevel - 1;
        float target = 1f - passed / 30f;
        if (passed >= 20) target -= 0.06f;
        if (passed > 28) target = 0f;
        if (IsToRole)
        {
            target = 0f;
            IsToRole = false;
        }
        while (ScrollPanel.VerticalNormalizedPosition > target)
        {
            ScrollPanel.VerticalNormalizedPosition = MathF.Max(target, ScrollPanel.VerticalNormalizedPosition - 0.05f);
            yield return null;
        }
        ScrollPanel.VerticalNormalizedPosition = target;
    }

    // The first time: all the way down to show what is to come, then back up.
    private IEnumerator<object?> FirstScroll()
    {
        if (ScrollPanel == null) yield break;
        ScrollPanel.VerticalNormalizedPosition = 1f;
        yield return new WaitForSeconds(0.2f);
        while (ScrollPanel.VerticalNormalizedPosition > 0f)
        {
            ScrollPanel.VerticalNormalizedPosition -= 0.05f;
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);
        while (ScrollPanel.VerticalNormalizedPosition < 1f)
        {
            ScrollPanel.VerticalNormalizedPosition += 0.05f;
            yield return null;
        }
        ScrollPanel.VerticalNormalizedPosition = 1f;
    }

    protected override void Update()
    {
        // A developer's shortcut, never a player's: with the debug level off it does nothing.
        if (!isActive || !Input.GetKeyDown(Key.P) || OvtInitGlobal.Instance is not { debuglevel: true }) return;
        BattlePassCollectNum = 1;
        Show();
    }
}
