using System.Globalization;

namespace LaneRunner;

/// <summary>The main menu's ranking button, with the best score and the multiplier.</summary>
public sealed class RankHelper : BaseCustomsButton
{
    public TextLabel? scoreLbl;
    public TextLabel? scoreMultiplier;

    protected override void OnButtonEnable() => RefreshScoreUI();

    public override void fresh(state look)
    {
        base.fresh(look);
        var profile = PlayerInfo.Instance;
        if (scoreLbl != null) scoreLbl.Text = profile.highestScore.ToString(CultureInfo.InvariantCulture);
        if (scoreMultiplier != null) scoreMultiplier.Text = "x" + profile.multiplier.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Highlighted only for an open honour reward, which never opens without a server.</summary>
    public void RefreshScoreUI() => fresh(Network.HornorScore.IsHasHornorRankReward() ? state.light1 : state.normal);

    public void RefreshScoreMultiplier()
    {
        if (scoreMultiplier != null) scoreMultiplier.Text = "+" + PlayerInfo.Instance.multiplier.ToString(CultureInfo.InvariantCulture);
    }
}
