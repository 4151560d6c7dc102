/*
 * Fills the subscription popup's labels with localized strings on every enable, so each showing
 * takes whatever Strings returns at that moment. OnEnable pairs each label with its key, and Set
 * does the lookup and the write.
 */
namespace LaneRunner;

/// <summary>The texts of the subscription offer popup, set each time it is shown.</summary>
public sealed class SubcriptionHelper : Behaviour
{
    public TextLabel? titleLbl;
    public TextLabel? tipLbl;
    public TextLabel? role_big_Lbl;
    public TextLabel? role_small_Lbl;
    public TextLabel? doubleCoin_big_Lbl;
    public TextLabel? doubleCoin_small_Lbl;
    public TextLabel? gem_small_Lbl;
    public TextLabel? vip_big_Lbl;
    public TextLabel? vip_small_Lbl;
    public TextLabel? trialLbl;
    public SceneObject? subBtn;

    protected override void OnEnable()
    {
        // The title takes the key named for the trial label, while trialLbl below has a different
        // one; keep the two apart when editing.
        Set(titleLbl, LanguageKey.UI_POPUP_SUBSCRIBE_TRIAL_LABEL);
        Set(tipLbl, LanguageKey.UI_LAB_VIP_TIME_LABEL);
        Set(role_big_Lbl, LanguageKey.UI_POPUP_SUBSCRIBE_CONTENT_MONK_CAPITAL);
        Set(role_small_Lbl, LanguageKey.UI_LAB_ROLE_CAPITAL);
        Set(doubleCoin_big_Lbl, LanguageKey.UI_LAB_DOUBLE_CAPITAL);
        Set(doubleCoin_small_Lbl, LanguageKey.UI_LAB_COINS_CAPITAL);
        Set(gem_small_Lbl, LanguageKey.UI_LAB_GEMS_CAPITAL);
        Set(vip_big_Lbl, LanguageKey.UI_LAB_VIP_BADGE_CAPITAL);
        Set(vip_small_Lbl, LanguageKey.UI_LAB_RANK_CAPITAL);
        Set(trialLbl, LanguageKey.UI_LAB_TRIAL_CAPITAL);
    }

    /// <summary>
    /// An unassigned label is skipped before the lookup, so the remaining labels are still filled.
    /// </summary>
    private static void Set(TextLabel? label, LanguageKey key)
    {
        if (label != null) label.Text = Strings.Get(key);
    }
}
