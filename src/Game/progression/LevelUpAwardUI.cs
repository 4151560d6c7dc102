/*
 * Fills one award line by turning the award type into a localised title and the text under it,
 * then writing each into its label if that label is set.
 */
namespace LaneRunner;

/// <summary>One award line of a level-up: a title and the award under it.</summary>
public sealed class LevelUpAwardUI : Behaviour
{
    public TextLabel? title;
    public TextLabel? bottom;

    /// <summary>
    /// The last arm serves newHelmet and also any value without an arm of its own. For newScreen, a
    /// null lookup of sceneName falls back to the raw name.
    /// </summary>
    public void InitInfo(LevelUpPopUp.LevelUpAwardType upAwardType, Characters.CharacterType characterType, string sceneName, string city)
    {
        (string top, string under) = upAwardType switch
        {
            LevelUpPopUp.LevelUpAwardType.newChar => (Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_NEW), Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_ROLE)),
            LevelUpPopUp.LevelUpAwardType.newScreen => (Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_SCREEN), Strings.Get(sceneName) ?? sceneName),
            LevelUpPopUp.LevelUpAwardType.scoreMultiple => (Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_MULTIPLE), Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_SCORE)),
            _ => (Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_NEW), Strings.Get(LanguageKey.UI_POPUP_LEVEL_UP_HELMET)),
        };
        if (title != null) title.Text = top;
        if (bottom != null) bottom.Text = under;
    }
}
