using System.Globalization;

namespace LaneRunner;

/// <summary>One row of the weekly ranking (or a medal header, which keeps its own colours).</summary>
public class RankCell : Behaviour
{
    public Image? head;
    public new TextLabel? Name;
    public TextLabel? Score;
    public Image? bg;
    /// <summary>The position number.</summary>
    public TextLabel? Me;
    public Image? meadel;
    /// <summary>The player's own row background.</summary>
    public Sprite? sp;
    public SceneObject? Con;
    public Image? self;
    /// <summary>A header or a top row that keeps its authored colours.</summary>
    public bool IsTop1;

    /// <summary>Fills the row with ranking entry <paramref name="idx"/>.</summary>
    public void FreshUI(int idx)
    {
        ShowCell();
        var center = RankCenter.Instance;
        if (center == null || idx < 0 || idx >= center.RankList.Count) return;
        var entry = center.RankList[idx];
        if (Name != null) Name.Text = entry.name;
        if (Me != null) Me.Text = (idx + 1).ToString(CultureInfo.InvariantCulture);
        if (Score != null) Score.Text = entry.score.ToString(CultureInfo.InvariantCulture);
        if (!IsTop1)
        {
            int level = center.GetHornorLevel(idx);
            if (entry.IsMe)
            {
                if (bg != null && sp != null) bg.Sprite = sp;
                if (Score != null) Score.Color = Color.White;
            }
            else
            {
                if (bg != null && level >= 0 && level < center.RankcellBg.Count) bg.Sprite = center.RankcellBg[level];
                if (Score != null && level >= 0 && level < center.Rankcolor.Count) Score.Color = center.Rankcolor[level];
            }
        }
        // Through the one guarded lookup: a head count of 0 or a short picture list must not throw here.
        if (head != null) head.Sprite = NameTools.GetHeadSprite(entry.headid);
        if (meadel != null)
        {
            int medal = entry.IsMe ? center.LastSeasonMedeal : center.GetRankListLastHornor(entry.name);
            var picture = entry.IsMe || medal != 0 ? center.GetHornorSprite(medal) : null;
            meadel.Sprite = picture;
            meadel.Enabled = picture != null;
            if (picture != null) meadel.SetNativeSize();
        }
    }

    public void ShowCell()
    {
        Con?.SetActive(true);
        if (self != null) self.Enabled = true;
    }

    public void HideCell()
    {
        Con?.SetActive(false);
        if (self != null) self.Enabled = false;
    }
}
