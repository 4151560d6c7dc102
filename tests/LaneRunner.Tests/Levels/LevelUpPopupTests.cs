/*
 * Covers the level-up popup: which character it presents, its map and role animations, its
 * count-up bar, and the state it shares with the rest of the game. Menu sets level and experience
 * after the boot, and Open pushes the popup and waits one frame. The choice of character is
 * settled by then, while the model, the unlock animations and the bar need seconds of simulated
 * time. Some tests change the character table between Menu and Open, because the popup reads it on
 * opening.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Levels;

public sealed class LevelUpPopupTests
{
    /// <summary>
    /// The world is handed to the caller, who disposes it. Experience defaults to 0, meaning that
    /// the level has only just been reached.
    /// </summary>
    private static (TestWorld T, UIScreenController Screens) Menu(int level, int exp = 0)
    {
        var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        var profile = PlayerInfo.Instance;
        profile.amountOfLevel = level;
        profile._amountOfExp = exp;
        return (t, UIScreenController.Instance!);
    }

    private static LevelUpPopUp Open(TestWorld t, UIScreenController screens)
    {
        screens.PushPopup(LevelUpPopUp.PopupName);
        t.Frames(1);
        return (LevelUpPopUp)screens.GetScreenFromCache(LevelUpPopUp.PopupName)!;
    }

    /// <summary>
    /// A level with its own character gives that character now and a later one as next: level 2
    /// gives the clown, then strong. A level without one gives none now, and only the next is
    /// named. The first-unlock key is written only in the former case.
    /// </summary>
    [Theory]
    [InlineData(2, Characters.CharacterType.clown, Characters.CharacterType.strong, 1)]
    [InlineData(3, Characters.CharacterType.none, Characters.CharacterType.strong, 0)]
    [InlineData(11, Characters.CharacterType.astro, Characters.CharacterType.frank, 1)]
    [InlineData(27, Characters.CharacterType.none, Characters.CharacterType.eqyptianPrincess, 0)]
    public void The_popup_picks_the_character_the_level_unlocks_and_the_next_to_come(int level,
        Characters.CharacterType now, Characters.CharacterType next, int firstUnlockKey)
    {
        var (t, screens) = Menu(level);
        using var _ = t;
        var popup = Open(t, screens);

        Assert.Equal((now, next), (popup.canUnlockCharType, popup.WillUnlockCharType));
        Assert.Equal(firstUnlockKey, KeyValueStore.GetInt(LevelUpPopUp.FirstUnlockCharTypeKey, 0));
        Assert.Equal(now != Characters.CharacterType.none, popup.unlockBg!.ActiveSelf);
        // With an unlock the line announces it; otherwise it names the level at which the next
        // character opens.
        string expected = now != Characters.CharacterType.none
            ? Strings.Get(LanguageKey.UI_TOP_TIP_YOU_UNLOCK)
            : string.Format(Strings.Get(LanguageKey.UI_SCREEN_CHARACTER_SELECT_BUTTON_LEVELLOCK), Characters.characterData[next].Level);
        Assert.Equal(expected, popup.levelunlock!.Text);
        // The name label reads the same in all four cases, so it does not follow the characters
        // picked above.
        Assert.Equal(Strings.Get(Characters.characterData[Characters.CharacterType.astro].name), popup.characterNameLbl!.Text);
    }

    /// <summary>
    /// The slot is empty on the first frame and filled by 0.6 seconds, so the model arrives with a
    /// delay. After closing, 30 frames are allowed for it to leave.
    /// </summary>
    [Fact]
    public void Half_a_second_in_the_presented_character_stands_lit_in_the_level_up_slot_and_leaves_with_the_popup()
    {
        var (t, screens) = Menu(2);
        using var _ = t;
        Open(t, screens);
        var slot = UIModelController.Instance!.LevelUpAnchor!;
        Assert.Equal(0, slot.Transform.ChildCount);
        t.Seconds(0.6f);
        Assert.True(slot.ActiveInHierarchy);
        var model = Assert.Single(slot.GetComponentsInChildren<CharacterModel>());
        Assert.Equal(Characters.characterData[LevelUpPopUp.PresentedCharacter].modelName, model.GetComponentsInChildren<CustomizeControl>().Single().Name);
        screens.ClosePopup("");
        t.Frames(30);
        Assert.Equal(0, slot.Transform.ChildCount);
    }

    [Fact]
    public void Level_5_without_a_level_5_character_still_opens_the_map_place_of_level_5()
    {
        var (t, screens) = Menu(5);
        using var _ = t;
        // Level 0 takes the strong character out of level 5, so the map place must open on the
        // level alone.
        Characters.characterData[Characters.CharacterType.strong].Level = 0;
        var popup = Open(t, screens);
        Assert.Equal(Characters.CharacterType.none, popup.canUnlockCharType);

        t.Seconds(3.3f);

        Assert.Equal(1f, popup.MainAni!.GetFloat(LevelUpPopUp.OpenParameter));
        // By now the animator may still be in the unlock clip or may have settled in the state
        // after it, so both are accepted.
        Assert.True(popup.lockSceneAni5!.GetCurrentStateInfo(0).IsName(LevelUpPopUp.MapUnlock)
            || popup.lockSceneAni5.GetCurrentStateInfo(0).IsName(LevelUpPopUp.MapUnlockedState));
        Assert.True(popup.lockSceneAni5.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, Shader.GetGlobalFloat(LevelUpPopUp.CharColor));
    }

    /// <summary>
    /// Clearing the level of every character at or above the player's leaves nothing to unlock now
    /// or later. In the row for 20 this clears any level 26 entry too, so the fallback cannot have
    /// been found by searching for a level.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(20)]
    public void Without_a_character_at_or_above_the_level_it_presents_the_level_26_fallback(int level)
    {
        var (t, screens) = Menu(level);
        using var _ = t;
        foreach (var model in Characters.characterData.Values)
            if (model.Level >= level) model.Level = 0;
        var popup = Open(t, screens);

        Assert.Equal(Characters.CharacterType.princess, popup.canUnlockCharType);
        Assert.True(popup.unlockBg!.ActiveSelf);
        Assert.Equal(0, KeyValueStore.GetInt(LevelUpPopUp.FirstUnlockCharTypeKey, 0));
        t.Seconds(3.3f);
        // Shown as unlocked, but neither the popup nor the role is played as an unlock.
        Assert.False(popup.lockRoleAni!.GetCurrentStateInfo(0).IsName(LevelUpPopUp.RoleUnlock));
        Assert.Equal(0f, popup.MainAni!.GetFloat(LevelUpPopUp.OpenParameter));
    }

    /// <summary>
    /// The popup opens on the previous level and counts up to the new one, so level 4 first shows
    /// LV.3 and X3. Level 30 is the top, where the experience text becomes Max and the bar is full.
    /// </summary>
    [Theory]
    [InlineData(4, 30)]
    [InlineData(30, 0)]
    public void The_bar_counts_up_from_the_level_before_and_shows_the_new_multiplier(int level, int exp)
    {
        var (t, screens) = Menu(level, exp);
        using var _ = t;
        var popup = Open(t, screens);
        Assert.Equal(($"LV.{level - 1}", $"X{level - 1}"), (popup.levelLabel!.Text, popup.multiplierNum!.Text));

        var afterLevel = new List<string>();
        for (int i = 0; i < 180; i++)
        {
            t.Frames(1);
            // Experience is sampled every frame, but only once the level label has switched, which
            // leaves out the first count-up for the level before.
            if (popup.levelLabel.Text == $"LV.{level}") afterLevel.Add(popup.expLabel!.Text);
        }

        Assert.Equal($"X{level}", popup.multiplierNum.Text);
        int need = (int)PlayerInfo.GetCurLevelMaxE(level);
        if (level == 30)
        {
            Assert.All(afterLevel, text => Assert.Equal("Max", text));
            Assert.Equal(popup.expSlider!.MaxValue, popup.expSlider.Value);
        }
        else
        {
            Assert.Equal($"{exp}/{need}", afterLevel[^1]);
            // The second count-up climbs from 0 to the experience held.
            Assert.Contains("0/" + need, afterLevel);
        }
    }

    /// <summary>
    /// The leveluping flag and the static LevelupPopShow event tell other screens that the popup is
    /// up. The flag must be cleared on closing.
    /// </summary>
    [Fact]
    public void While_the_popup_shows_the_player_is_levelling_up_and_the_game_over_screen_hears_it()
    {
        var (t, screens) = Menu(6);
        using var _ = t;
        int heard = 0;
        Action listener = () => heard++;
        LevelUpPopUp.LevelupPopShow += listener;

        Open(t, screens);
        Assert.True(PlayerInfo.Instance.leveluping);
        Assert.Equal(1, heard);
        // The colour is dimmed by hand so that the value 1 after closing proves that the popup
        // restores it.
        Shader.SetGlobalFloat(LevelUpPopUp.CharColor, 0.5f);

        screens.ClosePopup(LevelUpPopUp.PopupName);
        t.Frames(1);
        Assert.False(PlayerInfo.Instance.leveluping);
        Assert.Equal(1f, Shader.GetGlobalFloat(LevelUpPopUp.CharColor));
        // The event is static and would keep this listener beyond the test, so it is removed.
        LevelUpPopUp.LevelupPopShow -= listener;
    }
}
