namespace LaneRunner;

/// <summary>A row of the achievement list: three achievement cells, slots 3·row to 3·row + 2 of the list's order.</summary>
public sealed class AchievementCell : ScrollCellCallBack
{
    // Set in the template.
    public BraskachievementCell? satcell;
    public BraskachievementCell? satcel2;
    public BraskachievementCell? satcel3;
    public AchievementList? achievementList;
    public int indextemp;
    public int childtemp;

    public override void ScrollCellIndex(int idx)
    {
        base.ScrollCellIndex(idx);
        indextemp = idx;
        SetUI(3 * idx, satcell);
        SetUI(3 * idx + 1, satcel2);
        SetUI(3 * idx + 2, satcel3);
    }

    /// <summary>Slot 14 and beyond hide their cell; the others show the achievement the list's order names.</summary>
    public void SetUI(int idx, BraskachievementCell? cell)
    {
        if (cell == null) return;
        int achievement = AchievementList.AchievementAt(idx);
        if (achievement < 0)
        {
            cell.SceneObject.SetActive(false);
            return;
        }
        cell.FreshUI(achievement);
    }
}
