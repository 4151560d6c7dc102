/*
 * Shows one level of the dated battle pass and pays its reward. InitFreshUI must come first, as it
 * binds the cell to its entry; until then refreshes and claims return at once. FreshRewardUI draws
 * the locked, open or claimed look from the claim bits in GameStats, by the rules in
 * BattlePassBtn, and runs again in the subscribed cells on RaiseFreshCell. Reward checks the same
 * rules, sets the level's bit, pays by kind and raises that refresh.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// One level of the dated battle pass: its number, reward, and whether it is locked, open to claim or claimed.
/// A claim marks the level's bit before it pays, and a level already claimed pays nothing.
/// </summary>
public sealed class BattlePassCell : Behaviour
{
    public const string RewardTipClip = "reward_tip";

    private static readonly WorldStatic<Action?> s_freshCell = new();

    public TextLabel? Indexlab, RewardNum, RewardGetLab, ScorePlus, rewardTip, rewardCellIdx;
    public Image? RewardIcon, bottomSprite;
    public SceneObject? btn_lock, btn_get, btn_received, unlockbg, unlockicon, cangetEffect;
    public ClipPlayer? rewardTipAni;
    public SceneObject? glows;
    public BattlePassItemData? curItemData;
    /// <summary>
    /// Counted from 0; also the position of the level's bit in BattlePassRewardIdx.
    /// </summary>
    public int curIdx;
    /// <summary>
    /// The number of levels reached, as given to InitFreshUI; a refresh does not update it. Level
    /// index 4 needs at least 5 here.
    /// </summary>
    public int getIdx;

    /// <summary>A claim changed what the cells show.</summary>
    public static event Action? OnfreshcellUI
    {
        add => s_freshCell.Value += value;
        remove => s_freshCell.Value -= value;
    }

    public static void RaiseFreshCell() => s_freshCell.Value?.Invoke();

    protected override void Awake() => OnfreshcellUI += FreshRewardUI;

    protected override void OnDestroy() => OnfreshcellUI -= FreshRewardUI;

    private static int RewardBits => GameStats.Instance.BattlePassRewardIdx;

    public void InitFreshUI(BattlePassItemData entry, int reached, bool nextLock)
    {
        curItemData = entry;
        curIdx = entry.idx;
        getIdx = reached;
        if (Indexlab != null) Indexlab.Text = entry.idx.ToString(CultureInfo.InvariantCulture);
        if (RewardNum != null) RewardNum.Text = entry.FreerewardNum.ToString(CultureInfo.InvariantCulture);
        if (RewardIcon != null)
        {
            // If the atlas has no such sprite, the icon keeps the one it had.
            var sprite = SpriteAtlasManager.Instance?.GetSprite(GetIconByRewardType(entry.Freereward));
            if (sprite != null) RewardIcon.Sprite = sprite;
            // Resets the size before the scaling below. Without it, each new call would shrink the
            // icon further: 0.65, then 0.4225 of its size.
            RewardIcon.SetNativeSize();
            RewardIcon.RectTransform.SizeDelta *= 0.65f;
        }
        // A forced lock look that skips the claim bits; the next refresh decides by the lock rule
        // again.
        if (nextLock) SetLockState();
        else FreshRewardUI();
        if (RewardGetLab != null) RewardGetLab.Text = Strings.Get(LanguageKey.UI_POPUP_DAILY_BUTTON_GET);
        if (ScorePlus != null)
        {
            bool booster = entry.Freereward == RewardType.scorebooster;
            ScorePlus.SceneObject.SetActive(booster);
            if (booster) ScorePlus.Text = "+" + ((int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster)).ToString(CultureInfo.InvariantCulture);
        }
        if (rewardTip != null)
        {
            rewardTip.Text = Strings.Get(LanguageKey.BP_CELL_REWARD_TIP);
            // Alpha 0 keeps the tip unseen at first, though its text is ready.
            rewardTip.Color = new Color(1f, 1f, 1f, 0f);
        }
    }

    public void SetLockState()
    {
        btn_lock?.SetActive(true);
        btn_get?.SetActive(false);
        btn_received?.SetActive(false);
        unlockbg?.SetActive(false);
        unlockicon?.SetActive(false);
        cangetEffect?.SetActive(false);
        // HasCd is true only for the index equal to the levels reached, while the day limit is no
        // higher. With 5 reached and 3 allowed by days, only index 5 hides this label.
        rewardCellIdx?.SceneObject.SetActive(!BattlePassBtn.HasCd(curIdx));
    }

    public void FreshRewardUI()
    {
        if (curItemData == null) return;
        // Locked when either the day limit or getIdx is below curIdx + 1.
        if (IsLockedByID(curIdx, getIdx))
        {
            SetLockState();
            return;
        }
        bool claimed = BattlePassBtn.IsGetreward(curIdx);
        // Claims have to go in order. With levels 0 and 1 claimed the bits are 3: level 2 needs at
        // least 2 and is open, level 3 needs at least 4 and waits, showing neither the get nor the
        // received mark.
        bool open = BattlePassBtn.Opened(curIdx);
        btn_received?.SetActive(claimed);
        unlockbg?.SetActive(claimed);
        bool canGet = open && !claimed;
        btn_get?.SetActive(canGet);
        cangetEffect?.SetActive(canGet);
        // The glow is settled 0.1 seconds after the draw, by whichever popup is in front at that
        // time.
        if (canGet) StartRoutine(GetEffectLater());
        unlockicon?.SetActive(true);
        btn_lock?.SetActive(false);
        rewardCellIdx?.SceneObject.SetActive(!BattlePassBtn.HasCd(curIdx));
    }

    private IEnumerator<object?> GetEffectLater()
    {
        yield return new WaitForSeconds(0.1f);
        SetGetEffect();
    }

    public void FreshEffectUI(bool on) => glows?.SetActive(on);

    /// <summary>The glow shows only while the pass's popup is the one in front.</summary>
    public void SetGetEffect() => FreshEffectUI(UIScreenController.Instance?.GetCurrentPopupName() == BattlePassPopup.PopupName);

    /// <summary>
    /// The tip is for a level that is unlocked but waits for an earlier claim. Level 0 has no
    /// earlier level and never needs it.
    /// </summary>
    public void RewarTipShow()
    {
        if (curIdx == 0 || IsLockedByID(curIdx, getIdx) || BattlePassBtn.Opened(curIdx)) return;
        rewardTipAni?.Play(RewardTipClip);
    }

    public bool IsLockedByID(int i, int reached) => BattlePassBtn.IsLockedByID(i, reached);

    /// <summary>The claim button: marks the level claimed, then pays it by kind.</summary>
    public void Reward()
    {
        if (curItemData is not { } entry) return;
        // Only an open, unclaimed level pays; adding its bit twice would carry into the next level's.
        if (IsLockedByID(curIdx, getIdx) || BattlePassBtn.IsGetreward(curIdx) || !BattlePassBtn.Opened(curIdx)) return;
        var stats = GameStats.Instance;
        // Adding works as setting the bit because the check above found it clear: bits 3 and level
        // 2 give 3 + 4 = 7. All levels 0 to 30 together give 2147483647, the largest int. The bit
        // is set before paying, so a refresh caused by the reward already sees the level as
        // claimed.
        stats.BattlePassRewardIdx = RewardBits + (1 << curIdx);
        cangetEffect?.SetActive(false);
        var global = OvtInitGlobal.Instance;
        switch (entry.Freereward)
        {
            case RewardType.NormalChest:
                OpenChest(ChestType.Normal);
                break;
            case RewardType.SliverChest:
                OpenChest(ChestType.Sliver);
                break;
            case RewardType.bp_helmet:
                {
                    // The normal board stands in when there is no OvtInitGlobal instance.
                    var board = global?.BattlePassHelmReward ?? Helmets.HelmType.normal;
                    var profile = PlayerInfo.Instance;
                    profile.UnlockHelmet(board);
                    profile.StatisticsHelmets(board);
                    UIScreenController.ShowUnlockAnimationForHelmet(board);
                    break;
                }
            case RewardType.bp_role:
                UnlockChar(global?.BattlePassCharReward ?? Characters.CharacterType.witch);
                break;
            default:
                // Every kind not handled above is left to FreeRewardManager with its amount;
                // RaiseFreshCell goes along as the callback, besides the refresh at the end of
                // this method.
                FreeRewardManager.Instance.SetRewardType(entry.Freereward, "", "", entry.FreerewardNum, RaiseFreshCell);
                break;
        }
        // The level is marked already: the cells show it at once, whatever becomes of the reward popup.
        RaiseFreshCell();
    }

    private static void OpenChest(ChestType type)
    {
        // PushPopup takes only a name, so the chest type travels through ShopManager and has to be
        // set before the popup opens.
        ShopManager.Instance.chestType = type;
        UIScreenController.Instance?.PushPopup(UIScreenController.BoxOpenPopupName);
    }

    public void UnlockChar(Characters.CharacterType type)
    {
        var profile = PlayerInfo.Instance;
        // The character is given by collecting symbols to the amount of its price; a type missing
        // from the table counts as price 0.
        int price = Characters.characterData.TryGetValue(type, out var model) ? model.Price : 0;
        profile.CollectSymbol(type, price);
        TasksManager.Instance.PlayerDidThis(TaskTarget.HaveCharacters, 1, -1);
        profile.UpdateGoogleAchievement_UnlockedCharacterCount();
        UIScreenController.ShowUnlockAnimationForCharacter(type, 0, true, false);
        UIModelController.SelectCharacterForPlay(type, 0);
        profile.StatisticsRoles(type, 0);
        UIScreenController.Instance?.ClosePopup("");
    }

    /// <summary>
    /// The results are sprite names in the atlas and must match it exactly, such as "silver_box"
    /// for SliverChest. A kind not listed gets the coin icon.
    /// </summary>
    public static string GetIconByRewardType(RewardType kind) => kind switch
    {
        RewardType.coins => "box_icon_coin",
        RewardType.keys => "box_icon_gem",
        RewardType.headstart2000 => "box_icon_headstart",
        RewardType.scorebooster => "box_icon_scoreboost",
        RewardType.helmet => "box_icon_helmet",
        RewardType.NormalChest => "normal_box",
        RewardType.SliverChest => "silver_box",
        RewardType.bp_helmet => "BP_reward_helm",
        RewardType.bp_role => "BP_reward_role",
        _ => "box_icon_coin",
    };
}
