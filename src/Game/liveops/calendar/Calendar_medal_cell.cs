/*
 * Maps a scroll index to an entry of CalendarPopup's Calendmedals; without a popup, or out of
 * range, the row keeps what it showed.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>A row of the calendar's medal history: the month and its medals.</summary>
public sealed class Calendar_medal_cell : ScrollCellCallBack
{
    public TextLabel? SeasonName;
    public Image?[] cs = Array.Empty<Image?>();

    public override void ScrollCellIndex(int idx)
    {
        var list = CalendarPopup.Instance?.Calendmedals;
        if (list != null && idx >= 0 && idx < list.Count) RefreshCell(list[idx]);
    }

    public void RefreshCell(oneCalendmedal calendmedal)
    {
        if (SeasonName != null)
            SeasonName.Text = CalendarPopup.GetMothKey(calendmedal.month) + "  " + calendmedal.year.ToString(CultureInfo.InvariantCulture);
        // Goes by the number of medals, not their values: with 2 medals, images 0 and 1 show and
        // the rest hide.
        for (int i = 0; i < cs.Length; i++) cs[i]?.SceneObject.SetActive(i < calendmedal.medals.Length);
    }
}
