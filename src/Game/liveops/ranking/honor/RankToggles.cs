/*
 * Keeps two tabs and a title in step: Global and Friend each set both toggles, in opposite
 * directions, and write the matching title. OnEnable selects no tab, so the owner has to call one
 * of the two, as HornorRankScreen does when shown.
 */
namespace LaneRunner;

/// <summary>The honor ranking's tab pair and its title.</summary>
public sealed class RankToggles : Behaviour
{
    public TopRunToggle? global;
    public TopRunToggle? friend;
    public TextLabel? TitleRank;

    protected override void OnEnable()
    {
        global?.RefreshTitle(Strings.Get(LanguageKey.UI_SCREEN_RANK_GLOBAL_TITLE));
        friend?.RefreshTitle(Strings.Get(LanguageKey.UI_SCREEN_RANK_FRIEND_TITLE));
    }

    public void Global()
    {
        global?.Toggle(true);
        friend?.Toggle(false);
        if (TitleRank != null) TitleRank.Text = Strings.Get(LanguageKey.UI_SCREEN_RANK_GLOBAL_TITLE);
    }

    public void Friend()
    {
        global?.Toggle(false);
        friend?.Toggle(true);
        if (TitleRank != null) TitleRank.Text = Strings.Get(LanguageKey.UI_SCREEN_RANK_FRIEND_TITLE);
    }
}
