using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The weekly ranking as one list, shared by the ranking screen and the game-over screen's ranking tab: 21 rows
/// with six medal headers between them, the week and its time left, the medal tips, and the player's row
/// climbing from the place it held when the list was last shown to its place now.
/// </summary>
public sealed class RankBoard : Behaviour
{
    public const int Places = 27;
    public const int HeaderCount = 6;

    /// <summary>The six medal headers in medal-level order 0..5.</summary>
    public List<RankCell> rewardCell = new();
    /// <summary>The rows; the template holds the first, the rest are cloned.</summary>
    public List<RankCell> RankList = new();
    public TextLabel? seasonTitle;
    public TextLabel? TimeRemains;
    public SceneObject? glodRewarTip;
    public TextLabel? rewardtitle;
    public TextLabel? rewardinfo;
    public TextLabel? rewardnum;
    public float closeTime;
    public int lastCloseId = -1;
    public ScrollRect? scrollRect;
    /// <summary>Scroll step per row.</summary>
    public float xxx = 0.06f;
    public Transform? Pos;
    /// <summary>The floating row that climbs.</summary>
    public RankCell? MeItem;
    /// <summary>The row the player climbs to, hidden while the floating one moves.</summary>
    public RankCell? targetItem;
    public int CurRankid = 19;
    public float val = 0.5f;
    public bool MoveScrolling;
    /// <summary>On the ranking screen the scroll view is switched off before the climb, on the panel in the scroll routine.</summary>
    public bool isScreen;

    /// <summary>Runs the routines when set: a panel shows the list from its own enable, before the list is live.</summary>
    public Behaviour? routineHost;

    private Routine? _scroll, _climb;

    /// <summary>One place of the list: a header (medal level) or a row (ranking entry).</summary>
    public readonly record struct Place(bool IsHeader, int Index);

    /// <summary>
    /// The 27 places for entries of the given medal levels: header 0, the top row, header 1, then each row
    /// after the header of its level, headers of levels nobody holds one after another.
    /// </summary>
    public static Place[] Layout(IReadOnlyList<int> levels)
    {
        int rows = levels.Count;
        var places = new Place[rows + HeaderCount];
        int r = 0, h = 0;
        for (int k = 0; k < places.Length; k++)
        {
            bool row = k switch
            {
                0 or 2 => false,
                1 => r < rows,
                // Past the last header only rows are left.
                _ => r < rows && (h == levels[r] + 1 || h >= HeaderCount),
            };
            places[k] = row ? new Place(false, r++) : new Place(true, h++);
        }
        return places;
    }

    /// <summary>Shows the ranking; false when the ended week's reward is open and the popup takes over.</summary>
    public bool Show()
    {
        if (scrollRect != null) scrollRect.Enabled = true;
        MeItem?.SceneObject.SetActive(false);
        var center = RankCenter.Instance;
        if (center == null) return true;
        center.Order();
        CurRankid = center.GetMeIdx();
        InitList();
        FreshSeasonTitle();
        if (center.IsHasRankReward()) return false;
        if (NeedShowCover())
        {
            SetCoverInfo();
            ShowCover();
        }
        return true;
    }

    public bool NeedShowCover() => CurRankid < RankScreen.LastRankid;

    /// <summary>Clones the first row until there is one per ranking entry.</summary>
    public void SetRankList()
    {
        var center = RankCenter.Instance;
        if (center == null || RankList.Count == 0) return;
        var first = RankList[0];
        while (RankList.Count < center.RankList.Count)
        {
            var copy = SceneObject.Instantiate(first.SceneObject, first.Transform.Parent, false);
            copy.Name = first.SceneObject.Name;
            copy.Transform.LocalScale = Vector3.One;
            RankList.Add(copy.GetComponent<RankCell>()!);
        }
    }

    /// <summary>Builds the rows and lays out rows and headers by their places.</summary>
    public void InitList()
    {
        SetRankList();
        var center = RankCenter.Instance;
        if (center == null) return;
        center.Order();
        int count = Math.Min(center.RankList.Count, RankList.Count);
        if (NeedShowCover() && MeItem != null && CurRankid < center.RankList.Count) MeItem.FreshUI(CurRankid);
        var levels = new int[count];
        for (int i = 0; i < count; i++) levels[i] = center.GetHornorLevel(i);
        var places = Layout(levels);
        for (int k = 0; k < places.Length; k++)
        {
            var place = places[k];
            RankCell? cell = place.IsHeader
                ? place.Index < rewardCell.Count ? rewardCell[place.Index] : null
                : RankList[place.Index];
            if (cell == null) continue;
            if (!place.IsHeader) cell.FreshUI(place.Index);
            cell.Transform.SetSiblingIndex(k);
            _end = cell;
        }
    }

    // The cell laid out last: the list's end, whatever stands there (a row, or the header of a group nobody holds).
    private RankCell? _end;

    /// <summary>"Week n" and the days and hours left to Monday 00:00 UTC.</summary>
    public void FreshSeasonTitle()
    {
        var center = RankCenter.Instance;
        var now = WallClock.UtcNow;
        if (seasonTitle != null && center != null) seasonTitle.Text = "Week " + center.CurSeasonWeek.ToString(CultureInfo.InvariantCulture);
        if (TimeRemains != null) TimeRemains.Text = TimeLeftText(now);
    }

    public static string TimeLeftText(DateTime utc)
    {
        int days = (7 - (int)utc.DayOfWeek) % 7;
        int hours = 24 - utc.Hour;
        return days.ToString(CultureInfo.InvariantCulture) + "d" + hours.ToString(CultureInfo.InvariantCulture) + "hLeft";
    }

    /// <summary>The scroll position that shows place <paramref name="rankid"/>.</summary>
    public float GetScrollValue(int rankid)
    {
        if (rankid < 5) return 1f;
        if (rankid <= 16) return Math.Clamp(1f - xxx * rankid, 0f, 1f);
        return 0f;
    }

    public void MoveTo(int ObjRank)
    {
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = GetScrollValue(ObjRank);
    }

    public void MoveToStartPos()
    {
        if (isScreen && scrollRect != null) scrollRect.Enabled = false;
        PutMeAtOldPlace();
        MoveTo(RankScreen.LastRankid);
    }

    // The floating row starts on the place stored last. A place past the list (22 before the first climb) is
    // the list's end: lower would put the row under the list's mask, and the player would not see it start.
    private void PutMeAtOldPlace()
    {
        if (MeItem == null || RankList.Count == 0) return;
        int old = RankScreen.LastRankid;
        var row = old >= 0 && old < RankList.Count ? RankList[old] : _end ?? RankList[^1];
        MeItem.Transform.Position = Over(row.Transform);
    }

    // Where the floating row goes to lie over a row: the list lays its rows out by their corner, the floating
    // row keeps its own pivot, so their rectangles are matched, not their positions.
    private Vector3 Over(Transform row)
    {
        if (MeItem?.GetComponent<RectTransform>() is not { } me || row.SceneObject.GetComponent<RectTransform>() is not { } place) return row.Position;
        var shift = place.WorldRect.Center - me.WorldRect.Center;
        return MeItem.Transform.Position + new Vector3(shift.X, shift.Y, 0f);
    }

    public void ResetPos()
    {
        if (MeItem != null && targetItem != null) MeItem.Transform.Position = Over(targetItem.Transform);
        MeItem?.SceneObject.SetActive(false);
        targetItem?.ShowCell();
    }

    /// <summary>Shows the previous target again and hides the row the player climbs to.</summary>
    public void SetCoverInfo()
    {
        targetItem?.ShowCell();
        if (CurRankid >= 0 && CurRankid < RankList.Count) targetItem = RankList[CurRankid];
        targetItem?.HideCell();
    }

    public void ShowCover()
    {
        _scroll?.Stop();
        _climb?.Stop();
        MeItem?.SceneObject.SetActive(true);
        // Rows have their places before the floating row is put on them.
        UiSystem.Current.RunLayout();
        var host = routineHost ?? this;
        _scroll = host.StartRoutine(MoveToEnd());
        _climb = host.StartRoutine(MoveMe());
    }

    private IEnumerator<object?> MoveToEnd()
    {
        // A panel shows the list from its own enable, before the rows below it are live: they get their places
        // in this frame's layout, and the floating row is put on them after it, before anything is drawn.
        if (MeItem is { SceneObject.ActiveInHierarchy: false })
        {
            yield return WaitForEndOfFrame.Instance;
            UiSystem.Current.RunLayout();
        }
        MoveToStartPos();
        yield return new WaitForSeconds(0.2f);
        if (!isScreen && scrollRect != null) scrollRect.Enabled = false;
        MoveScrolling = true;
        val = GetScrollValue(CurRankid);
        while (scrollRect != null)
        {
            float at = scrollRect.VerticalNormalizedPosition;
            if (at > val)
            {
                at -= 0.005f;
                if (at <= val) break;
            }
            else if (at < val)
            {
                at += 0.005f;
                if (at >= val) break;
            }
            else break;
            scrollRect.VerticalNormalizedPosition = at;
            yield return null;
        }
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = val;
        yield return null;
        MoveScrolling = false;
        if (scrollRect != null) scrollRect.Enabled = true;
    }

    /// <summary>The climb's speed for a climb of <paramref name="d"/> places.</summary>
    public static float ClimbSpeed(int d) => d switch
    {
        >= 16 => 0.2f,
        >= 9 => 0.3f,
        >= 7 => 2f,
        _ => 5f,
    };

    private IEnumerator<object?> MoveMe()
    {
        yield return new WaitForSeconds(0.35f);
        int d = Math.Clamp(RankScreen.LastRankid - CurRankid, 0, 20);
        RankScreen.LastRankid = CurRankid;
        float speed = ClimbSpeed(d);
        float t = 0f;
        while (t < 3f && (t < 1.5f || MoveScrolling))
        {
            if (MeItem != null && targetItem != null)
                MeItem.Transform.Position = Vector3.Lerp(MeItem.Transform.Position, Over(targetItem.Transform), Time.DeltaTime * speed);
            t += Time.DeltaTime;
            yield return null;
        }
        if (CurRankid <= 4) yield return new WaitForSeconds(0.5f);
        ResetPos();
    }

    /// <summary>The medal tip of the header whose tap target was tapped, named by the target's parent.</summary>
    public void ShowRewarTip(SceneObject tr)
    {
        var center = RankCenter.Instance;
        if (center == null || glodRewarTip == null) return;
        string parent = tr.Transform.Parent?.SceneObject.Name ?? "";
        int id;
        LanguageKey title;
        string info;
        switch (parent)
        {
            case "ChampionBg":
                (id, title, info) = (0, LanguageKey.UI_POPUP_RANK_SCREEN_CHAMPION_REWARDS, Strings.Get(LanguageKey.UI_POPUP_RANK_SCREEN_CHAMPION_TIPS));
                break;
            case "DiamondBg":
                (id, title, info) = (1, LanguageKey.UI_POPUP_RANK_SCREEN_DIAMOND_REWARDS, OthersTip(center, 0));
                break;
            case "GoldBg":
                (id, title, info) = (2, LanguageKey.UI_POPUP_RANK_SCREEN_GOLD_REWARDS, OthersTip(center, 1));
                break;
            case "SilverBg":
                (id, title, info) = (3, LanguageKey.UI_POPUP_RANK_SCREEN_SLIVER_REWARDS, OthersTip(center, 2));
                break;
            case "BronzeBg":
                (id, title, info) = (4, LanguageKey.UI_POPUP_RANK_SCREEN_BRONZE_REWARDS, OthersTip(center, 3));
                break;
            default:
                return;
        }
        if (Time.RealtimeSinceStartup - closeTime <= 0.5f && id == lastCloseId) return;
        if (rewardtitle != null) rewardtitle.Text = Strings.Get(title);
        if (rewardinfo != null) rewardinfo.Text = info;
        if (rewardnum != null && id < center.RewardListCoin.Count) rewardnum.Text = "x" + center.RewardListCoin[id].ToString(CultureInfo.InvariantCulture);
        glodRewarTip.SetActive(true);
        glodRewarTip.Transform.Position = tr.Transform.Position;
        lastCloseId = id;
        _tipOpenedFrame = Time.FrameCount;
    }

    private long _tipOpenedFrame = -1;

    private static string OthersTip(RankCenter center, int threshold) =>
        string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.UI_POPUP_RANK_SCREEN_OTHERS_TIPS),
            threshold < center.RewardList.Count ? center.RewardList[threshold] : 0);

    public void CloseRewardTip()
    {
        glodRewarTip?.SetActive(false);
        closeTime = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        // Any press closes an open tip; not the press that opened it.
        if (glodRewarTip is { ActiveSelf: true } && Input.PointerDown && Time.FrameCount != _tipOpenedFrame) CloseRewardTip();
    }
}
