using System.Globalization;

namespace LaneRunner;

/// <summary>The level and scene progress popup: the current and next level, the level-5 and level-10 scene locks and the mission progress.</summary>
public sealed class SceneZonePopupPopup : UIBaseScreen
{
    public SceneObject? FiveScene_Lock;
    public SceneObject? FiveScene_Locked;
    public SceneObject? TenScene_Lock;
    public SceneObject? TenScene_Locked;
    /// <summary>The current level's label (the name hides the behaviour's first-frame call, which this screen does not use).</summary>
    public new TextLabel? Start;
    public TextLabel? End;
    public Slider? pro;
    public TextLabel? progess;

    public override void Show()
    {
        base.Show();
        int level = PlayerInfo.Instance.amountOfLevel;
        if (Start != null) Start.Text = level.ToString(CultureInfo.InvariantCulture);
        if (End != null) End.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        FiveScene_Lock?.SetActive(level < 5);
        FiveScene_Locked?.SetActive(level > 4);
        TenScene_Lock?.SetActive(level < 10);
        TenScene_Locked?.SetActive(level > 9);
        float progress = Seams.Popups.GetComNum() / 3f;
        if (pro != null)
        {
            pro.Value = progress;
            progress = pro.Value;
        }
        if (progess != null) progess.Text = ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
