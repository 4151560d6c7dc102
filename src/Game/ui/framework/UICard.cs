using System.Globalization;

namespace LaneRunner;

/// <summary>A prize card: an amount range and, optionally, the score booster's duration.</summary>
public sealed class UICard : Behaviour
{
    public Image? bg;
    public Image? icon;
    public TextLabel? amount;
    public TextLabel? score;

    /// <summary>Shows the range; <paramref name="bg"/> and <paramref name="icon"/> are not used.</summary>
    public void Set(string bg, string icon, int min, int max, bool score)
    {
        if (amount != null) amount.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", min, max);
        if (this.score == null) return;
        this.score.Enabled = score;
        if (score) this.score.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", (int)PlayerInfo.Instance.GetPowerupDuration(PropType.scorebooster));
    }
}
