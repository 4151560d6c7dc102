/*
 * Checks the theme picker, which shows a character's default look on button 0 and its themes on
 * the buttons after it. Picker boots the menu and places the picker on the screen controller; the
 * tests then fill it through MakeCustomThemesAvailable and read the marks on its buttons. The
 * chosen, in-use and lock marks are separate pictures, so one button can carry a different set
 * from its neighbour.
 */
using LaneRunner.Content.UI;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Levels;

public sealed class ThemePickerTests
{
    private static CharacterTheamNewShifter Picker(TestWorld t)
    {
        RunKit.BootToMenu(t);
        var picker = SceneObject.Instantiate(Resources.LoadTemplate(ThemePickerTemplate.Path)!, UIScreenController.Instance!.Transform)
            .GetComponent<CharacterTheamNewShifter>()!;
        // One frame lets the new component start up before a test fills it.
        t.Frames(1);
        return picker;
    }

    private static List<CharacterTheme?> Themes(int n) =>
        Enumerable.Range(1, n).Select(i => (CharacterTheme?)new CharacterTheme { buttonIconSpriteName = "Role01_Skin_Icon0" + i }).ToList();

    /// <summary>
    /// The count is one default button plus the themes, capped at three: 0 gives 1, 2 gives 3, and
    /// 5 gives 1 + 3 = 4. The first case passes null instead of an empty list, so null has to be
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(5, 4)]
    public void The_picker_shows_the_default_look_and_at_most_three_themes(int themes, int buttons)
    {
        using var t = TestWorld.Create(content: true);
        var picker = Picker(t);

        picker.MakeCustomThemesAvailable(Characters.CharacterType.clown, themes == 0 ? null : Themes(themes), 0);

        Assert.Equal(buttons, picker._customButtons.Count(b => b.SceneObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, buttons), picker._customButtons.Take(buttons).Select(b => b._index));
    }

    [Fact]
    public void A_press_raises_one_event_before_the_chosen_mark_moves_however_often_the_picker_was_filled()
    {
        using var t = TestWorld.Create(content: true);
        var picker = Picker(t);
        var seen = new List<(int Index, bool ChosenBefore)>();
        // The handler records the mark at the moment of the event, which proves that listeners run
        // while the old choice is still displayed.
        picker.OnChangeTheme += i => seen.Add((i, picker._customButtons[i].chosePic!.SceneObject.ActiveSelf));
        // Filling four times would expose click handlers that pile up, since one press would then
        // raise several events.
        for (int i = 0; i < 4; i++) picker.MakeCustomThemesAvailable(Characters.CharacterType.clown, Themes(3), 0);

        picker._customButtons[2].clickForChose();

        Assert.Equal(new[] { (2, false) }, seen);
        Assert.True(picker._customButtons[2].chosePic!.SceneObject.ActiveSelf);
        Assert.False(picker._customButtons[0].chosePic!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_default_looks_lock_follows_the_characters_collection_and_the_in_use_mark_the_current_theme()
    {
        using var t = TestWorld.Create(content: true);
        var picker = Picker(t);
        var profile = PlayerInfo.Instance;

        picker.MakeCustomThemesAvailable(Characters.CharacterType.clown, Themes(1), 0);
        Assert.True(picker._customButtons[0].lockPic!.SceneObject.ActiveSelf);

        // 2000 symbols are enough to complete this character, so the default look loses its lock
        // on the next fill.
        profile.CollectSymbol(Characters.CharacterType.clown, 2000);
        profile.currentCharacter = (int)Characters.CharacterType.clown;
        picker.MakeCustomThemesAvailable(Characters.CharacterType.clown, Themes(1), 1);
        Assert.False(picker._customButtons[0].lockPic!.SceneObject.ActiveSelf);
        // The last argument, 1, moves only the chosen mark. The in-use mark stays on button 0, and
        // theme 1 remains locked although its character is now owned.
        Assert.True(picker._customButtons[0].usedPic!.SceneObject.ActiveSelf);
        Assert.True(picker._customButtons[1].lockPic!.SceneObject.ActiveSelf);
        Assert.True(picker._customButtons[1].chosePic!.SceneObject.ActiveSelf);
    }
}
