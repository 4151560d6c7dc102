/*
 * Draws one level of the battle pass popup and handles its claim button. Awake takes the level
 * number from the cell's place among its siblings; after that OnEnable or the shared FreshCell
 * event runs FreshUI, which reads the pass's current level and claims from BattlePassPopup,
 * settles btnstate and redraws. ClaimReward refreshes first, hands the payment to
 * BattlePassPopup.Claim and then moves the keyboard selection if it was on this cell's button.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>One level of the battle pass popup: its reward, its bar and whether it can be claimed.</summary>
public sealed class BattleCell : Behaviour
{
    public enum BTNState { None = 0, NoReach = 1, Claim = 2, Completed = 3 }

    /// <summary>
    /// Null until a first cell subscribes, hence the null check in RaiseFreshCell.
    /// </summary>
    private static readonly WorldStatic<Action?> s_freshCell = new();

    public int curIdx = 1;
    public BTNState btnstate = BTNState.NoReach;
    public BattleInfoPeizhi? CurPeizhi;
    public SceneObject? Completed;
    public SceneObject? Claim;
    public TextLabel? head;
    public TextLabel? rewardnum;
    public Image? rewardIcon;
    public Image? cellbg;
    public Sprite? normal_bg;
    public Sprite? cur_bg;
    public Slider? uibar;
    public BattlePassPopup? bpp;

    /// <summary>Refreshes every cell.</summary>
    public static event Action? FreshCell
    {
        add => s_freshCell.Value += value;
        remove => s_freshCell.Value -= value;
    }

    public static void RaiseFreshCell() => s_freshCell.Value?.Invoke();

    protected override void Awake()
    {
        // Sibling indexes start at 0 and levels at 1, so the first child is level 1. The order of
        // children under the parent therefore decides which level a cell shows and pays.
        curIdx = SceneObject.Transform.GetSiblingIndex() + 1;
        FreshCell += FreshUI;
    }

    /// <summary>
    /// The subscription runs from Awake to OnDestroy, so a disabled cell still follows refreshes;
    /// without the removal the static event would go on calling a destroyed cell.
    /// </summary>
    protected override void OnDestroy() => FreshCell -= FreshUI;

    protected override void OnEnable() => FreshUI();

    public void FreshUI()
    {
        HotDataFresh();
        int level = BattlePassPopup.BattlePassCollectLevel;
        float bar;
        // With the pass at level 4, cells 1 to 3 have a full bar and show Claim or Completed, cell
        // 4 shows its real progress, and cell 5 onward are empty and NoReach.
        if (curIdx < level)
        {
            btnstate = BattlePassPopup.IsCollectClaimed(curIdx) ? BTNState.Completed : BTNState.Claim;
            bar = 1f;
        }
        else if (curIdx == level)
        {
            btnstate = BattlePassPopup.CurCanClaim() ? BTNState.Claim : BTNState.NoReach;
            bar = BattlePassPopup.CurProgressClaim();
        }
        else
        {
            btnstate = BTNState.NoReach;
            bar = 0f;
        }
        if (cellbg != null) cellbg.Sprite = curIdx == level ? cur_bg : normal_bg;
        if (uibar != null) uibar.Value = bar;
        Completed?.SetActive(btnstate == BTNState.Completed);
        Claim?.SetActive(btnstate == BTNState.Claim);
        FreshSprite();
    }

    public void HotDataFresh()
    {
        if (head != null) head.Text = curIdx.ToString(CultureInfo.InvariantCulture);
        // The level table is read from 0: level 1 takes entry 0.
        CurPeizhi = BattlePassPopup.GetBattlePassInfo(curIdx - 1);
    }

    public void FreshSprite()
    {
        if (CurPeizhi == null) return;
        if (rewardnum != null) rewardnum.Text = "x" + CurPeizhi.RewardNum.ToString(CultureInfo.InvariantCulture);
        // The amount is written above this check, so a cell without its popup still shows the
        // number and only the icon is left alone.
        if (rewardIcon == null || bpp == null) return;
        rewardIcon.Sprite = CurPeizhi.rewardid switch
        {
            FreeRewardType.keys => bpp.keys,
            FreeRewardType.headstart2000 => bpp.headstarts,
            FreeRewardType.helmet => bpp.boards,
            FreeRewardType.scorebooster => bpp.scoreboosts,
            FreeRewardType.characterToken => bpp.characterToken,
            _ => bpp.icons,
        };
        // The last level's icon keeps its sprite's own size; the others are forced to 100 by 100.
        if (curIdx == BattlePassData.Levels) rewardIcon.SetNativeSize();
        else rewardIcon.RectTransform.SizeDelta = new Vector2(100, 100);
    }

    /// <summary>The claim button: pays this level once.</summary>
    public void ClaimReward()
    {
        // The claim is judged on the state of this moment, not on what was last drawn.
        FreshUI();
        if (btnstate != BTNState.Claim || CurPeizhi == null) return;
        var ui = UiSystem.Current;
        // Must be read before the claim, which can hide the button that holds the selection.
        bool focused = ui.Selected is { } selected && Claim != null && selected.Transform.IsChildOf(Claim.Transform);
        BattlePassPopup.Claim(curIdx, CurPeizhi);
        // The claimed level's button is gone: the keyboard goes on to the next level to claim, or else to the
        // pass's own control, and comes back there once the reward shown over the pass closes.
        if (focused && bpp != null && bpp.SceneObject.ActiveInHierarchy) ui.Select(NextClaim(bpp) ?? bpp.defaultControl);
    }

    /// <summary>
    /// Goes by which Claim objects are active, so the cells must be redrawn before the call. Null
    /// when no active one has a Selectable, and the caller then uses the popup's default control.
    /// </summary>
    private static Selectable? NextClaim(BattlePassPopup popup)
    {
        foreach (var cell in popup.SceneObject.GetComponentsInChildren<BattleCell>())
        {
            if (cell.Claim is { ActiveInHierarchy: true } claim && claim.GetComponent<Selectable>() is { } button) return button;
        }
        return null;
    }
}
