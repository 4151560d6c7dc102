/*
 * Fills a row from its list index: ScrollCellIndex turns the index into a season number and
 * RefreshCell looks that season up in CustomsPassData. Season 0 stands for no season and gives the
 * locked look. Both looks set the visibility of the same labels and images, so a cell can be
 * refreshed again for another season.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>One row of the season cups page: a season's title, dates and cups, or a locked row.</summary>
public sealed class Medals_Cell : ScrollCellCallBack
{
    public const string NoName = "No Name";

    public TextLabel? SeasonName;
    public TextLabel? NoSeasonName;
    /// <summary>
    /// Inside this class the name Time means this label, not the engine's clock.
    /// </summary>
    public TextLabel? Time;
    public TextLabel? locktext;
    public Image?[] cs = Array.Empty<Image?>();
    public SceneObject? lockBG;

    public override void ScrollCellIndex(int idx)
    {
        base.ScrollCellIndex(idx);
        var seasons = CustomsPassData.Instance?.myEventLevelSeason;
        // An index past the end of the list, or a missing list, becomes season 0 and so a locked
        // row.
        RefreshCell(seasons != null && idx < seasons.Count ? seasons[idx] : 0);
    }

    public void RefreshCell(int season)
    {
        var info = CustomsPassData.Instance?.GetEventLevelSeasonInfo(season) ?? new EventLevelSeason();
        bool known = info.eventLevelSeason != 0;
        if (Time != null) Time.Enabled = known;
        if (SeasonName != null) SeasonName.Enabled = known;
        if (NoSeasonName != null) NoSeasonName.Enabled = !known;
        lockBG?.SetActive(!known);
        if (locktext != null) locktext.Enabled = !known;
        if (!known)
        {
            foreach (var image in cs) image?.SceneObject.SetActive(false);
            return;
        }
        if (Time != null)
        {
            Time.Text = ConvertToDateTime(info.eventLevelStartTime.ToString(CultureInfo.InvariantCulture)) + " - "
                + ConvertToDateTime(info.eventLevelEndTime.ToString(CultureInfo.InvariantCulture));
        }
        if (SeasonName != null) SeasonName.Text = SeasonTitle(info.eventLevelName);
        for (int i = 0; i < cs.Length; i++)
        {
            var image = cs[i];
            if (image == null) continue;
            // Images are filled from the left: with two cups, images 0 and 1 are shown and the
            // rest hidden. Cups beyond the length of cs are not drawn.
            bool earned = i < info.eventLevelCups.Length;
            image.SceneObject.SetActive(earned);
            if (!earned) continue;
            image.Sprite = EventLevelSprites.Cup(info.eventLevelSeason, info.eventLevelCups[i]);
            image.SetNativeSize();
        }
    }

    /// <summary>A season's localised title; "No Name" for an empty one or one that is no text key, so a
    /// server's text is never shown as it stands.</summary>
    public static string SeasonTitle(string name) =>
        name.Length > 0 && Strings.Exists(name) ? Strings.Get(name) ?? NoName : NoName;

    /// <summary>
    /// In a date format "/" stands for the culture's own separator; the invariant culture keeps it
    /// a slash, as in 2024/03/05.
    /// </summary>
    public static string ConvertToDateTime(string timeStamp) =>
        CustomsPassData.ConvertToDateTime(timeStamp).ToString("yyyy/MM/dd", CultureInfo.InvariantCulture);
}
