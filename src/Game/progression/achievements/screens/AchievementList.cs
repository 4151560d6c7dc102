/*
 * Maps the achievement list's slots to achievements, refills the scroll view and reveals the rows'
 * animators. Enabling the object runs RefreshOrder, and AchievementPopup runs it again when a
 * detail closes; each AchievementCell looks up its three slots through AchievementAt. The reveal
 * works on the animators gathered by AddAnimator, in list order unless OrderAnimators swaps them,
 * and starts with PlayAnimators.
 */
namespace LaneRunner;

/// <summary>
/// The recycling list of achievement rows (five rows of three cells) with the rows' staggered reveal.
/// </summary>
public sealed class AchievementList : Behaviour
{
    /// <summary>
    /// Five rows give 15 slots for the 14 listed achievements, so slot 14 maps to −1 and its cell
    /// is hidden; a list longer than 15 entries needs more rows.
    /// </summary>
    public const int RowCount = 5;

    // Set in the template.
    public RecyclingScrollView? WeekRewardVerticalScrollRect;
    public List<Animator> animators = new();
    public bool limit;
    public int limitCount = 5;
    public bool immediately;
    public float interval = 0.5f;

    /// <summary>The 14 achievements the list shows, in its order; slot i of the list shows entry i.</summary>
    public static readonly int[] ListedAchievements = { 0, 1, 2, 3, 4, 16, 6, 7, 17, 9, 10, 18, 12, 19 };

    /// <summary>The achievement a list slot shows, or −1 past the listed ones.</summary>
    public static int AchievementAt(int slot) => slot >= 0 && slot < ListedAchievements.Length ? ListedAchievements[slot] : -1;

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    protected override void OnEnable() => RefreshOrder();

    public void RefreshOrder()
    {
        if (WeekRewardVerticalScrollRect == null) return;
        WeekRewardVerticalScrollRect.TotalCount = RowCount;
        WeekRewardVerticalScrollRect.RefillCells(0);
    }

    /// <summary>3 all tiers claimed, 1 the current tier complete, 2 otherwise.</summary>
    public static int GetState(int index)
    {
        int tier = PlayerInfo.Instance.GetCurrentAchievementIndex(index);
        // Tier 3 has to leave here, because 3·index + 3 would address the next achievement's first
        // task. For index 4 at tier 1 the task is MissionCount + 13.
        if (tier == 3) return 3;
        return TasksManager.Instance.GetTaskInfo(3 * index + TasksManager.MissionCount + tier).complete ? 1 : 2;
    }

    public void AddAnimator(Animator? anim)
    {
        if (anim != null && !animators.Contains(anim)) animators.Add(anim);
    }

    public void OrderAnimators(int[] orders)
    {
        for (int i = 0; i < orders.Length && i < animators.Count; i++)
        {
            int j = orders[i];
            if (j == i || j < 0 || j >= animators.Count) continue;
            (animators[i], animators[j]) = (animators[j], animators[i]);
        }
    }

    public void PlayAnimators()
    {
        if (animators.Count == 0) return;
        if (immediately) PlayAnimatorsImmediately();
        else PlayAnimatorsInterval();
    }

    public void PlayAnimatorsInterval() => StartRoutine(Staggered());

    private int Staggered_Count => limit ? Math.Min(limitCount, animators.Count) : animators.Count;

    private IEnumerator<object?> Staggered()
    {
        // Taken once before the waits, so a row added meanwhile is not staggered but enabled with
        // the rest after the loop.
        int m = Staggered_Count;
        for (int i = 0; i < m; i++)
        {
            animators[i].Enabled = true;
            // The wait is a fraction of the row's own state length: at interval 0.5 a 2 second
            // state delays the next row by 1 second.
            yield return new WaitForSeconds(animators[i].GetCurrentStateInfo(0).Length * interval);
        }
        for (int i = m; i < animators.Count; i++) animators[i].Enabled = true;
    }

    public void PlayAnimatorsImmediately()
    {
        int m = Staggered_Count;
        for (int i = 0; i < animators.Count; i++)
        {
            animators[i].Enabled = true;
            // Rows past the limit are advanced by one second at once; with limit off, m equals the
            // count and no row is.
            if (i >= m) animators[i].Update(1f);
        }
    }

    public void Init()
    {
    }

    public void OnInitializeItem(SceneObject go, int wrapIndex, int realIndex)
    {
    }

    public IEnumerator<object?> ResetScrollView()
    {
        yield return null;
    }
}
