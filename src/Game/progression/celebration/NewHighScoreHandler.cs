/*
 * Shows the best-score panel by activating it and then starting Fill, which contains no wait and
 * so writes both texts and ends in its first step. The score is read from PlayerInfo at that
 * moment, so a new best must be stored there before Show is called.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>The celebration popup's new-best-score panel: the title and the best score.</summary>
public sealed class NewHighScoreHandler : Behaviour
{
    // Set in the template.
    public TextLabel? _Title;
    public TextLabel? _highScoreLbl;
    public ClipPlayer? upAnim;
    public SceneObject? TopRank;

    public void Show()
    {
        SceneObject.SetActive(true);
        TopRank?.SetActive(true);
        ImageEx.SetAlpha(_Title, 1f);
        ImageEx.SetAlpha(_highScoreLbl, 1f);
        StartRoutine(Fill());
    }

    private IEnumerator<object?> Fill()
    {
        if (_Title != null) _Title.Text = Strings.Get(LanguageKey.BRAG_CELEBRATION_NEW_HIGHSCORE);
        if (_highScoreLbl != null) _highScoreLbl.Text = PlayerInfo.Instance.highestScore.ToString(CultureInfo.InvariantCulture);
        ImageEx.SetAlpha(_Title, 1f);
        ImageEx.SetAlpha(_highScoreLbl, 1f);
        upAnim?.SceneObject.SetActive(false);
        yield break;
    }

    public void Hide() => SceneObject.SetActive(false);
}
