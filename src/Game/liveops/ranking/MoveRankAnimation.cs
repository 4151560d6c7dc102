using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The beyond-the-charts ladder: 55 rows from the score ladder's rivals (45) and invented runners below them
/// (10, 48 points apart), and the player's row climbing from row 44 to the row of the lowest rival still above
/// the day's best. A presentation only: no ranking changes.
/// </summary>
public sealed class MoveRankAnimation : Behaviour
{
    public const int RowCount = 55;
    public const int StartRow = 44;
    /// <summary>The highest row the player may reach: at most 36 places are climbed.</summary>
    public const int TopRow = 8;
    public const int BelowStep = 48;

    private static readonly WorldStatic<int> s_startRankNum = new(static () => 50);

    public RankCoverPopup? rankcoverpop;
    public MoveRankCell? item;
    public List<MoveRankCell> itemList = new();
    public MoveRankCell? targetItem;
    public MoveRankCell? preItem;
    public MoveRankCell? MeItem;
    public int preRandID = StartRow;
    public int vvv = 9;
    public float xxx = 0.02315f;
    public ScrollRect? scrollRect;
    public float val = 0.5f;
    public bool MoveScrolling;

    /// <summary>The rank number of the first row; drawn anew for each showing.</summary>
    public static int StartRankNum
    {
        get => s_startRankNum.Value;
        set => s_startRankNum.Value = value;
    }

    private Routine? _scroll, _climb;

    protected override void Awake()
    {
        itemList.Clear();
        if (item == null) return;
        itemList.Add(item);
        item.SetState(false);
        for (int i = 1; i < RowCount; i++)
        {
            var copy = SceneObject.Instantiate(item.SceneObject, item.Transform.Parent, false);
            copy.Name = item.SceneObject.Name + i.ToString(CultureInfo.InvariantCulture);
            copy.Transform.LocalScale = Vector3.One;
            var cell = copy.GetComponent<MoveRankCell>()!;
            cell.SetState(false);
            itemList.Add(cell);
        }
    }

    protected override void OnEnable()
    {
        // Drawn from the ranking's own stream: a presentation must not shift the draws of the runs.
        StartRankNum = Draw(50, 80);
        if (rankcoverpop?.rankdis != null) rankcoverpop.rankdis.Text = "-";
        MoveScrolling = false;
        SetVVVID();
        FreshMe();
        FillRows();
        if (MeItem != null) MeItem.Transform.LocalPosition = Vector3.Zero;
        if (rankcoverpop?.rankdis != null) rankcoverpop.rankdis.Text = (StartRow - vvv).ToString(CultureInfo.InvariantCulture);
        UiSystem.Current.RunLayout();
        _scroll?.Stop();
        _climb?.Stop();
        _scroll = StartRoutine(Scroll());
        _climb = StartRoutine(Climb());
    }

    private static float DailyBest => GameStats.Instance.dailyHistoryScore;

    private static int Draw(int min, int max) => RankCenter.Instance?.RandomScore(min, max) ?? min;

    /// <summary>The target row: the lowest ladder entry above the day's best, never above row 8.</summary>
    public void SetVVVID() => vvv = TargetRow(i => HighestScoreSystem.Instance?.GetAilist(i).highestScore ?? 0, DailyBest);

    /// <summary>
    /// The row of the first entry from 44 upward whose score beats <paramref name="best"/>, at least row 8. A best
    /// above every entry takes row 8 too (not the previous showing's row).
    /// </summary>
    public static int TargetRow(Func<int, int> scoreOf, float best)
    {
        for (int i = StartRow; i >= 0; i--)
        {
            if (scoreOf(i) > best) return StartRow - Math.Clamp(StartRow - i, 0, StartRow - TopRow);
        }
        return TopRow;
    }

    public void FreshMe()
    {
        if (MeItem == null) return;
        if (MeItem.playername != null) MeItem.playername.Text = "Me";
        if (MeItem.ranknum != null) MeItem.ranknum.Text = (vvv + StartRankNum).ToString(CultureInfo.InvariantCulture);
        if (MeItem.score != null) MeItem.score.Text = DailyBest.ToString(CultureInfo.InvariantCulture);
    }

    private void FillRows()
    {
        var ladder = HighestScoreSystem.Instance;
        int h = ladder?.GetAilist(StartRow).highestScore ?? 0;
        var center = RankCenter.Instance;
        for (int i = 0; i < itemList.Count; i++)
        {
            var row = itemList[i];
            row.SetState(false);
            string name;
            float score;
            int head;
            if (i <= StartRow)
            {
                var run = ladder?.GetAilist(i);
                name = run?.playerName ?? "";
                score = run?.highestScore ?? 0;
                head = int.TryParse(run?.headId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 1;
            }
            else
            {
                name = center?.GetRandomNames() ?? "";
                score = BelowScore(h, i);
                head = Draw(0, Math.Max(1, HighestScoreSystem.HeadNum));
            }
            if (row.playername != null) row.playername.Text = name;
            if (row.score != null) row.score.Text = score.ToString(CultureInfo.InvariantCulture);
            if (row.ranknum != null) row.ranknum.Text = (i + StartRankNum).ToString(CultureInfo.InvariantCulture);
            if (row.headicon != null) row.headicon.Sprite = NameTools.GetHeadSprite(head == 0 ? 1 : head);
        }
        targetItem = vvv >= 0 && vvv < itemList.Count ? itemList[vvv] : itemList.Count > 0 ? itemList[0] : null;
        targetItem?.SetState(true);
        preItem = StartRow < itemList.Count ? itemList[StartRow] : itemList.Count > 1 ? itemList[1] : null;
    }

    /// <summary>The score of invented row <paramref name="row"/> below entry 44's <paramref name="h"/>.</summary>
    public static float BelowScore(int h, int row) => h - BelowStep * (row - StartRow);

    public float GetScrollValue(int rankid) => Math.Clamp(1f - xxx * rankid, 0f, 1f);

    public float GetTopValue(int rankid) => GetScrollValue(rankid - 3);

    public float GetBottomValue(int rankid) => GetScrollValue(rankid - 8);

    private IEnumerator<object?> Scroll()
    {
        yield return null;
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = GetScrollValue(StartRow - TopRow);
        if (MeItem != null && preItem != null) MeItem.Transform.Position = preItem.Transform.Position;
        val = GetScrollValue(vvv - 3);
        float s = 0f;
        yield return new WaitForSeconds(0.2f);
        MoveScrolling = true;
        bool first = true;
        while (scrollRect != null)
        {
            float at = scrollRect.VerticalNormalizedPosition;
            if (!first && s < 0.005f) s += 0.0002f;
            first = false;
            if (at > val) at -= s;
            else if (at < val) at += s;
            bool reached = Math.Abs(at - val) < 1e-6f || (scrollRect.VerticalNormalizedPosition > val) != (at > val) || at == val;
            if (reached)
            {
                scrollRect.VerticalNormalizedPosition = val;
                break;
            }
            scrollRect.VerticalNormalizedPosition = at;
            yield return null;
        }
        yield return null;
        MoveScrolling = false;
    }

    /// <summary>The climb's speed for <paramref name="d"/> places.</summary>
    public static float ClimbSpeed(int d) => d switch
    {
        >= 36 => 0.07f,
        >= 31 => 0.1f,
        >= 26 => 0.15f,
        >= 16 => 0.3f,
        >= 9 => 0.7f,
        >= 7 => 3f,
        _ => 5f,
    };

    private IEnumerator<object?> Climb()
    {
        yield return new WaitForSeconds(0.35f);
        float speed = ClimbSpeed(StartRow - vvv);
        float t = 0f;
        while (t < 3f && (t < 1.5f || MoveScrolling))
        {
            if (MeItem != null && targetItem != null)
                MeItem.Transform.Position = Vector3.Lerp(MeItem.Transform.Position, targetItem.Transform.Position, Time.DeltaTime * speed);
            t += Time.DeltaTime;
            yield return null;
        }
        if (MeItem != null && targetItem != null) MeItem.Transform.Position = targetItem.Transform.Position;
    }

    public void ClickClose() => UIScreenController.Instance?.ClosePopup(RankCoverPopup.PopupName);
}
