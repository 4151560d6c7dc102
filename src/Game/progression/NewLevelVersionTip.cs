using System.Globalization;

namespace LaneRunner;

/// <summary>The notice after the level was carried over into a new version: the level, an empty bar and the multiplier.</summary>
public sealed class NewLevelVersionTip : UIBaseScreen
{
    public const string PopupName = ScreenNames.NewLevelVersionTip;

    public TextLabel? levelLabel, expLabel, expPlanLabel, titleLabel, scoreMulite;
    public Slider? expSlider;
    public TextLabel? scoreMultiple;
    public RawImage? headTexture;

    public override void Show()
    {
        base.Show();
        int level = PlayerInfo.Instance.amountOfLevel;
        string need = ((int)PlayerInfo.GetCurLevelMaxE(level)).ToString(CultureInfo.InvariantCulture);
        if (levelLabel != null) levelLabel.Text = "LV. " + level.ToString(CultureInfo.InvariantCulture);
        if (expLabel != null) expLabel.Text = "0/" + need;
        if (expSlider != null) expSlider.Value = 0f;
        if (expPlanLabel != null) expPlanLabel.Text = Strings.Get(LanguageKey.UI_POPUP_NEWVERSIONTIP_DESCRIPTION);
        if (titleLabel != null) titleLabel.Text = Strings.Get(LanguageKey.UI_POPUP_NEWVERSIONTIP_TITLE);
        if (scoreMultiple != null) scoreMultiple.Text = level.ToString(CultureInfo.InvariantCulture);
        if (scoreMulite != null) scoreMulite.Text = Strings.Get(LanguageKey.UI_POPUP_PLAYER_LEVEL_SCORE_MULTIPLE);
    }

    /// <summary>The head picture is not drawn on this notice.</summary>
    public void RefreshHeadUI()
    {
    }
}
