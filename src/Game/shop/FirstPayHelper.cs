/*
 * Fills its two text rows when enabled, while Check shows or hides the child and returns the same
 * answer to its caller.
 */
namespace LaneRunner;

/// <summary>The first-purchase tip: it offers the slick character while that one is locked.</summary>
public sealed class FirstPayHelper : APayHelper
{
    public TextLabel? row1;
    public TextLabel? row2;
    public SceneObject? child;

    protected override void OnEnable()
    {
        // Without a slick entry in characterData the name is empty, and "{0}" simply vanishes from
        // the first row.
        var name = Characters.characterData.TryGetValue(Characters.CharacterType.slick, out var model) ? Strings.Get(model.name) : "";
        if (row1 != null) row1.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FIRST_BUY_TIP1).Replace("{0}", name, StringComparison.Ordinal);
        if (row2 != null) row2.Text = Strings.Get(LanguageKey.UI_SCREEN_SHOP_FIRST_BUY_TIP2);
    }

    public override bool Check()
    {
        bool show = !PlayerInfo.Instance.IsUnlockCharacterType(Characters.CharacterType.slick);
        child?.SetActive(show);
        return show;
    }
}
