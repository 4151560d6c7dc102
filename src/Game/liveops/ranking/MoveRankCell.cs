namespace LaneRunner;

/// <summary>One runner row of the beyond-the-charts ladder.</summary>
public sealed class MoveRankCell : Behaviour
{
    public TextLabel? ranknum;
    public Image? rankbg;
    public TextLabel? score;
    public Image? headicon;
    public TextLabel? playername;
    public SceneObject? content;

    /// <summary>An empty row keeps its place but shows nothing (the player's row stands in it).</summary>
    public void SetState(bool IsEmpty)
    {
        if (content == null) return;
        content.SetActive(!IsEmpty);
        if (rankbg != null) rankbg.Enabled = !IsEmpty;
    }
}
