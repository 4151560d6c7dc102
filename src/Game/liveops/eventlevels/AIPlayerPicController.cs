/*
 * Draws one rival's state and also writes the given place back into the AICharacter, so picture
 * and rival agree. Reset sets up the whole picture, name included, as still running; fresh then
 * updates place and out state without touching the name.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The picture of one AI rival on the event in-run screen: name, place and whether it is out.</summary>
public sealed class AIPlayerPicController : Behaviour
{
    public TextLabel? name;
    public TextLabel? rank;
    public Image? head;
    public Image? xx;
    public Image? spriteRank;

    public void Reset(AICharacter ai, int ranks, Sprite? imageRank)
    {
        // Gray off and the xx mark hidden whatever ai.Dead says.
        EventLevelSprites.SetGray(head, -1f);
        if (name != null) name.Text = ai.name;
        if (rank != null) rank.Text = "Rank" + ranks.ToString(CultureInfo.InvariantCulture);
        ai.rank = ranks;
        xx?.SceneObject.SetActive(false);
        if (spriteRank != null) spriteRank.Sprite = imageRank;
    }

    public void fresh(AICharacter ai, int ranks, Sprite? imageRank)
    {
        ai.rank = ranks;
        if (rank != null) rank.Text = "Rank" + ranks.ToString(CultureInfo.InvariantCulture);
        if (head != null) head.Color = Color.White;
        if (spriteRank != null) spriteRank.Sprite = imageRank;
        // Dead drives both signs together: 1 grays the head and xx shows, -1 restores it and xx
        // hides.
        EventLevelSprites.SetGray(head, ai.Dead ? 1f : -1f);
        xx?.SceneObject.SetActive(ai.Dead);
    }
}
