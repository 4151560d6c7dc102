/*
 * Shows the battle pass level and the progress toward it, or a claim mark once the level is full.
 * FreshTopUI does all the drawing, on enable and whenever RaiseCollectLevelChange is called, from
 * numbers held by BattlePassPopup and BattlePassData. The game-over copy also sends analytics for
 * players up to level 10: one report when it appears claimable and one when it is clicked, each
 * let through by a static flag that is set elsewhere and cleared here.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The battle pass's progress widget on the main menu and (with <see cref="IsGameOver"/>) the game-over
/// screen: the level, the collectibles toward it, and a claim mark when it can be claimed.
/// </summary>
public sealed class BattlePassBtnInfo : Behaviour
{
    private static readonly WorldStatic<bool> s_isGameoverSetIn = new();
    private static readonly WorldStatic<bool> s_isGameoverSetInClick = new();
    private static readonly WorldStatic<bool> s_isGameoverRankInClick = new();
    private static readonly WorldStatic<Action?> s_levelChange = new();

    public SceneObject? Progress;
    public SceneObject? Claim;
    public Slider? progress_slider;
    public TextLabel? p_num;
    public TextLabel? c_num;
    public TextLabel? progress_num;
    public bool IsGameOver;

    public static bool IsGameoverSetIn { get => s_isGameoverSetIn.Value; set => s_isGameoverSetIn.Value = value; }
    public static bool IsGameoverSetInClick { get => s_isGameoverSetInClick.Value; set => s_isGameoverSetInClick.Value = value; }
    public static bool IsGameoverRankInClick { get => s_isGameoverRankInClick.Value; set => s_isGameoverRankInClick.Value = value; }

    /// <summary>The count or the level changed.</summary>
    public static event Action? OncollectlevelChange
    {
        add => s_levelChange.Value += value;
        remove => s_levelChange.Value -= value;
    }

    public static void RaiseCollectLevelChange() => s_levelChange.Value?.Invoke();

    /// <summary>Progress toward the current level (1 or more: claimable); 0 once every level is claimed.</summary>
    public static float CurProgressClaim() =>
        BattlePassPopup.BattlePassCollectLevel >= BattlePassPopup.AllClaimed ? 0f : BattlePassPopup.CurProgressClaim();

    /// <summary>
    /// Stays subscribed while disabled, so a count that changes out of sight is already drawn when
    /// the widget returns.
    /// </summary>
    protected override void Awake() => OncollectlevelChange += FreshTopUI;

    protected override void OnDestroy() => OncollectlevelChange -= FreshTopUI;

    protected override void OnEnable()
    {
        FreshTopUI();
        if (IsGameOver && PlayerInfo.Instance.amountOfLevel <= 10 && IsGameoverSetIn)
        {
            // The flag is spent even if nothing is claimable, so each setting gives at most one
            // report. Above player level 10 it is left as it was.
            IsGameoverSetIn = false;
            if (CurProgressClaim() >= 1f) Report("_activ_claim", "Palyer_activ_claim");
        }
    }

    public void FreshTopUI()
    {
        int level = BattlePassPopup.BattlePassCollectLevel;
        float slider;
        // Once every level is claimed there is no next requirement to look up, so this case writes
        // fixed texts and returns before GetNeedNum.
        if (level >= BattlePassPopup.AllClaimed)
        {
            if (progress_num != null) progress_num.Text = "Compeleted!";
            if (p_num != null) p_num.Text = "30";
            if (c_num != null) c_num.Text = "30";
            slider = 1f;
            if (progress_slider != null) progress_slider.Value = slider;
            Claim?.SetActive(false);
            Progress?.SetActive(true);
            return;
        }
        // The shown count is held between 0 and need: 12 collected of 10 reads as 10 of 10.
        // Math.Clamp throws if need is negative.
        int need = BattlePassData.GetNeedNum();
        // Set as numbers: a collectible picked up in a run changes them.
        progress_num?.SetRatio(Math.Clamp(BattlePassPopup.CurNum(), 0, need), need);
        p_num?.SetNumber(level);
        c_num?.SetNumber(level);
        slider = BattlePassPopup.CurProgressClaim();
        if (progress_slider != null) progress_slider.Value = slider;
        // Exactly one of the two shows: 0.7 gives Progress, 1 or more gives Claim.
        Claim?.SetActive(slider >= 1f);
        Progress?.SetActive(slider < 1f);
    }

    /// <summary>
    /// Only reports the click; it claims nothing. The flag is spent by the first click that passes
    /// the guard, so repeated clicks are not counted again.
    /// </summary>
    public void GameOverClaimClick()
    {
        if (!IsGameOver || PlayerInfo.Instance.amountOfLevel > 10 || !IsGameoverSetInClick) return;
        IsGameoverSetInClick = false;
        if (CurProgressClaim() >= 1f) Report("_activ_click", "Palyer_activ_click");
    }

    /// <summary>
    /// At player level 7 the suffix "_activ_claim" gives the event "Palyer_7_activ_claim", while
    /// the daily name carries no level. The spelling is part of the event names, so changing it
    /// would split the statistics.
    /// </summary>
    private static void Report(string suffix, string daily)
    {
        TavikSdk.Instance.Track("Palyer_" + PlayerInfo.Instance.amountOfLevel.ToString(CultureInfo.InvariantCulture) + suffix, "0", "0");
        Game.CheckPlayerNumDailyPointUp(daily);
    }
}
