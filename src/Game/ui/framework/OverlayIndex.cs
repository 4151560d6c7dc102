/*
 * Shows or hides a carousel item's markers; Refresh first finds by child name those still unset,
 * while Hide touches only markers already known.
 */
namespace LaneRunner;

/// <summary>The markers of one carousel item: a clock, a score badge and the selection mark.</summary>
public sealed class OverlayIndex : Behaviour
{
    public SceneObject? clock;
    public SceneObject? score;
    public SceneObject? select;
    public TextLabel? scoreLbl;

    public int index { get; set; }

    public void Refresh(bool clock, int score, bool select)
    {
        FindMarkers();
        this.select?.SetActive(select);
        this.clock?.SetActive(clock);
        // A score of 0 hides the badge, yet the label is still set, to "+0".
        this.score?.SetActive(score > 0);
        if (scoreLbl != null) scoreLbl.Text = "+" + score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Hide()
    {
        clock?.SetActive(false);
        score?.SetActive(false);
        select?.SetActive(false);
    }

    private void FindMarkers()
    {
        clock ??= SceneObject.FindChild("Clock");
        if (score == null)
        {
            // The label is sought only on the pass that finds the badge, so a badge assigned
            // beforehand needs scoreLbl assigned with it.
            score = SceneObject.FindChild("Score");
            if (score != null && score.Transform.ChildCount > 0) scoreLbl ??= score.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>();
        }
        select ??= SceneObject.FindChild("Selected");
    }
}
