using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The achievements view: the list of achievement rows, the title that counts the claimed tiers, and the
/// medal pictures (three per achievement) the cells and the detail show.
/// </summary>
public class AchievementPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.AchievementPopup;
    public const int ListedTiers = 42;

    // Set in the template.
    public AchievementList? achievementList;
    /// <summary>Entry 3a + t is the medal of tier t of achievement a.</summary>
    public List<Sprite?> achievementIcon = new();
    public TextLabel? texttitle;
    public ParticleSystem? ps;

    public override void Show()
    {
        base.Show();
        achievementList?.Show();
        FreshTitle();
    }

    public override void Hide()
    {
        achievementList?.Hide();
        base.Hide();
    }

    public void Close() => UIScreenController.Instance?.ClosePopup("");

    // A detail is open only over the list it was opened from: the view shown again (its tab chosen again, the
    // popup opened again) starts on the list, never under a detail left open while the view was away.
    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var detail in GetComponentsInChildren<AchievementMedalsPop>(true)) detail.SceneObject.SetActive(false);
    }

    public override void OnGainFocus()
    {
        base.OnGainFocus();
        ps?.Play();
    }

    public void FreshOrder() => achievementList?.RefreshOrder();

    /// <summary>The claimed tiers of all achievements, out of the 42 tiers the list can claim.</summary>
    public void FreshTitle()
    {
        if (texttitle == null) return;
        int claimed = 0;
        for (int a = 0; a < AchievementMedalsPop.AchieveAmount; a++) claimed += PlayerInfo.Instance.GetCurrentAchievementIndex(a);
        texttitle.Text = string.Format(CultureInfo.InvariantCulture, Strings.Get(LanguageKey.MEDALS_UNLOCK_JD), "   " + claimed.ToString(CultureInfo.InvariantCulture) + "/" + ListedTiers.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The medal of tier <paramref name="sub"/> of achievement <paramref name="idx"/>; none outside the pictures.</summary>
    public Sprite? Geticon(int idx, int sub)
    {
        int i = 3 * idx + sub;
        return i >= 0 && i < achievementIcon.Count ? achievementIcon[i] : null;
    }
}

/// <summary>A plain marker of the achievements' scroll view.</summary>
public sealed class AchievementScrollView
{
}
