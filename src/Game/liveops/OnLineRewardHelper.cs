using System.Globalization;

namespace LaneRunner;

/// <summary>One reward of an online zone's line: its icon and its number.</summary>
public sealed class OnLineRewardHelper : Behaviour
{
    public Image? icon;
    public TextLabel? number;

    /// <summary>Writes the number; the icon stays as authored.</summary>
    public void SetIcomAndNumber(Sprite? sprite, int count)
    {
        if (number != null) number.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
