/*
 * Fills its labels from the string table on every enabling, not once at creation, so each opening
 * shows the current texts; a label left unset is skipped, and After hides the panel by
 * deactivating its object.
 */
namespace LaneRunner;

/// <summary>The daily challenge's help panel.</summary>
public sealed class DailyChallengeTip : Behaviour
{
    public TextLabel? lab1;
    public TextLabel? lab2;
    public TextLabel? mainLab;

    protected override void OnEnable()
    {
        if (mainLab != null) mainLab.Text = Strings.Get(LanguageKey.DAILY_CHALLENGE_MAIN);
        if (lab1 != null) lab1.Text = Strings.Get(LanguageKey.DAILY_CHALLENGE_TIPTEXT);
        if (lab2 != null) lab2.Text = Strings.Get(LanguageKey.DAILY_CHALLENGE_TIPTEXT_1);
    }

    public void After() => SceneObject.SetActive(false);

    /// <summary>Does nothing; the panel closes through <see cref="After"/>.</summary>
    public void Close()
    {
    }
}
