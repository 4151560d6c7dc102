/*
 * Writes both tabs' captions whenever the footer is enabled, and leaves the switch between tabs to
 * the inherited SelectTab.
 */
namespace LaneRunner;

/// <summary>The character footer: the characters and hoverboards tabs.</summary>
public sealed class UICharacterHandler : IFootHandler
{
    public SceneObject? characterUnfill;
    public SceneObject? characterFill;
    public SceneObject? helmetUnfill;
    public SceneObject? helmetFill;
    public TextLabel? characterLbl;
    public TextLabel? helmetLbl;
    public TextLabel? character1Lbl;
    public TextLabel? helmet1Lbl;
    public Collider? characterCollider;
    public Collider? helmetCollider;

    /// <summary>
    /// Argument order matters: characters before hoverboards, unfill before fill; all four share
    /// one type, so a swap still compiles.
    /// </summary>
    public override void OnButtonClick(int selected) => SelectTab(selected, characterUnfill, characterFill, helmetUnfill, helmetFill);

    protected override void OnEnable()
    {
        // Each tab has two labels that take the same key, so change them together.
        SetText(characterLbl, LanguageKey.UI_BOTTOM_CHARACTER_FOOTER_CHARACTERS);
        SetText(character1Lbl, LanguageKey.UI_BOTTOM_CHARACTER_FOOTER_CHARACTERS);
        SetText(helmetLbl, LanguageKey.UI_BOTTOM_CHARACTER_FOOTER_HOVERBOARDS);
        SetText(helmet1Lbl, LanguageKey.UI_BOTTOM_CHARACTER_FOOTER_HOVERBOARDS);
    }
}
