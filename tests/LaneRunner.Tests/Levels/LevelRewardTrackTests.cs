/*
 * Checks the level reward track: where its claim pointer starts, how cells look, and what is
 * presented as the pointer advances. Menu boots a world and sets the player's level and stored
 * pointer. Open then pushes the popup and fetches it from the screen cache. From there the tests
 * let simulated time run, because filling, presenting and closing happen over frames. The last
 * test skips Menu and opens the track over a finished run. Level and pointer must be set before
 * the popup opens, since it acts on them from its first frames.
 */
using LaneRunner.Tests.GameOver;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Levels;

public sealed class LevelRewardTrackTests
{
    private const string Name = LevelRewardPopup.PopupName;

    /// <summary>
    /// Level and pointer are written after the boot, so they replace whatever the boot left there.
    /// A null pointer deletes the key, which is a different case from a stored 0: the first lets
    /// the pointer be derived from the level, the second has to be corrected. The caller owns the
    /// returned world and disposes it.
    /// </summary>
    private static (TestWorld T, UIScreenController Screens) Menu(int level, int? pointer)
    {
        var t = TestWorld.Create(content: true);
        RunKit.BootToMenu(t);
        PlayerInfo.Instance.amountOfLevel = level;
        if (pointer is int p) KeyValueStore.SetInt(LevelRewardPopup.CurGetLevelVal, p);
        else KeyValueStore.DeleteKey(LevelRewardPopup.CurGetLevelVal);
        return (t, UIScreenController.Instance!);
    }

    /// <summary>
    /// The single frame lets the pushed popup appear before it is fetched; the cast fails the test
    /// if another screen type sits under that name.
    /// </summary>
    private static LevelRewardPopup Open(TestWorld t, UIScreenController screens)
    {
        screens.PushPopup(Name);
        t.Frames(1);
        return (LevelRewardPopup)screens.GetScreenFromCache(Name)!;
    }

    /// <summary>
    /// Without a stored value the pointer follows the level but is not always equal to it: 7 gives
    /// 7, while 24 gives 21. Stored values are held within 2 to 31, so 0 becomes 2 and 99 becomes
    /// 31. The top value is one past the 30 cells and means that everything is claimed.
    /// </summary>
    [Theory]
    [InlineData(1, null, 2)]
    [InlineData(2, null, 2)]
    [InlineData(7, null, 7)]
    [InlineData(24, null, 21)]
    [InlineData(5, 0, 2)]
    [InlineData(30, 99, 31)]
    public void The_claim_pointer_starts_where_the_player_stands(int level, int? stored, int pointer)
    {
        var (t, _) = Menu(level, stored);
        using var __ = t;

        Assert.Equal(pointer, LevelRewardPopup.CurGetLevel);
        // Menu deleted the key, so a value found here was written by the read of CurGetLevel just
        // above. The two asserts must stay in this order.
        if (stored == null && level > 2) Assert.Equal(pointer, KeyValueStore.GetInt(LevelRewardPopup.CurGetLevelVal, 0));
    }

    [Fact]
    public void The_track_has_30_cells_and_a_new_player_sees_the_level_1_cell_as_got_and_nothing_filled()
    {
        var (t, screens) = Menu(1, null);
        using var _ = t;
        var popup = Open(t, screens);
        // Three seconds give any fill time to run, so the asserts below show that nothing moves
        // for a level 1 player, not just that nothing has moved yet.
        t.Seconds(3f);

        Assert.Equal(Enumerable.Range(1, 30), popup.levelrewardcellnum.Select(c => c!.cur_level));
        // Cells are stacked upwards: the last one stands 195 units above its neighbour, compared
        // to three decimals.
        Assert.Equal(popup.levelrewardcellnum[28]!.Transform.LocalPosition.Y + 195, popup.levelrewardcellnum[29]!.Transform.LocalPosition.Y, 3);
        Assert.True(popup.levelrewardcellnum[0]!.IsGet);
        Assert.False(popup.levelrewardcellnum[1]!.IsGet);
        Assert.Equal("LV2", popup.levelrewardcellnum[1]!.lv_txt!.Text);
        Assert.Equal(2, LevelRewardPopup.CurGetLevel);
        Assert.False(popup.UnLockLevelReward!.ActiveSelf);
        Assert.False(LevelRewardPopup.IsInProgressing);
        Assert.Equal(popup.MaxContent, popup.content!.LocalPosition.Y);
    }

    /// <summary>
    /// The two rows are the ends of the track: a new player with nothing beyond the first cell, and
    /// a player at level 30 whose pointer 31 has passed every cell.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(30, 31)]
    public void A_cell_shows_the_title_of_its_own_levels_reward_or_none(int level, int? pointer)
    {
        var (t, screens) = Menu(level, pointer);
        using var _ = t;
        var popup = Open(t, screens);
        t.Seconds(3f);

        int titled = 0;
        foreach (var cell in popup.levelrewardcellnum)
        {
            int i = cell!.cur_level - 1;
            // Reward arrays are indexed by level minus one, so the level 2 cell reads index 1. A
            // level counts as rewarded only when it has both an icon and a title.
            bool reward = popup.reward2icon[i] != null && !string.IsNullOrEmpty(popup.reward2title[i]);
            // A title key without a translation is expected to show as the key itself, and an
            // unclaimed cell is expected to show nothing.
            string expected = reward && cell.IsGet ? Strings.Get(popup.reward2title[i]) ?? popup.reward2title[i] : "";
            // The label's text counts only while it is visible, so leftover text in a hidden label
            // is read as no title.
            string shown = cell.reward2title!.SceneObject.ActiveInHierarchy ? cell.reward2title.Text : "";
            Assert.True(expected == shown, $"LV{cell.cur_level} reads \"{shown}\", its reward \"{expected}\"");
            if (shown != "") titled++;
        }
        // All claimed: the 13 reward levels carry their titles.
        Assert.Equal(level == 30 ? 13 : 0, titled);
    }

    /// <summary>
    /// Level 3 with pointer 2 leaves two steps to walk: level 2, which presents the clown, and
    /// level 3, which has no reward. The pointer therefore goes from 2 to 3, pauses for the
    /// presentation, and ends at 4, one above the player's level.
    /// </summary>
    [Fact]
    public void Reaching_the_claim_level_scrolls_fills_and_presents_its_character_and_the_close_waits_for_the_fill()
    {
        var (t, screens) = Menu(3, 2);
        using var _ = t;
        var popup = Open(t, screens);
        var below = popup.levelrewardcellnum[0]!.slider!;

        // Twenty frames is about a third of a second, which catches the bar below cell 2 partly
        // filled.
        t.Frames(20);
        Assert.True(LevelRewardPopup.IsInProgressing);
        Assert.InRange(below.Value, 0.2f, 0.6f);
        // Closing during the fill must be ignored. The same call near the end of the test, once
        // the track is at rest, does remove the popup.
        popup.ClosePop();
        t.Frames(1);
        Assert.True(screens.IsPopupAlreadyQueued(Name));

        t.Seconds(2f);
        Assert.Equal(1f, below.Value);
        Assert.True(popup.levelrewardcellnum[1]!.IsGet);
        Assert.True(popup.UnLockLevelReward!.ActiveSelf);
        Assert.Equal(Strings.Get("CHAR_NAME_CLOWN"), popup.name_txt!.Text);
        Assert.Equal(Strings.Get(LanguageKey.LEVEL_REWARD_DES01), popup.des!.Text);
        Assert.True(popup.BuyButton!.ActiveSelf);
        Assert.Equal("2000", popup.priceLabel!.Text);
        // The clown is bought with coins: the coin's picture stands by the price, the key's is hidden.
        var common = SpriteAtlasManager.Instance!;
        Assert.Same(common.GetSprite("Common", "jinbi1"), popup.coin_icon!.GetComponent<Image>()?.Sprite);
        Assert.Same(common.GetSprite("Common", "diamond"), popup.gem_icon!.GetComponent<Image>()?.Sprite);
        Assert.Equal((true, false), (popup.coin_icon.ActiveSelf, popup.gem_icon.ActiveSelf));
        Assert.Equal(Characters.CharacterType.clown, popup.curChartype);
        Assert.Equal(3, LevelRewardPopup.CurGetLevel);
        Assert.False(LevelRewardPopup.IsInProgressing);
        // The character itself stands in the level-up slot of the menu models, dressed as the clown.
        var slot = UIModelController.Instance!.LevelUpAnchor!;
        Assert.True(slot.ActiveInHierarchy);
        var model = Assert.Single(slot.GetComponentsInChildren<CharacterModel>());
        Assert.Equal(Characters.characterData[Characters.CharacterType.clown].modelName, model.GetComponentsInChildren<CustomizeControl>().Single().Name);

        // Level 3 has no reward: continuing fills on and stops below the player's next level.
        popup.TapTocontinue();
        t.Frames(1);
        Assert.Equal(0, slot.Transform.ChildCount);
        t.Seconds(4f);
        Assert.Equal(4, LevelRewardPopup.CurGetLevel);
        Assert.False(popup.UnLockLevelReward.ActiveSelf);
        popup.ClosePop();
        t.Frames(1);
        Assert.False(screens.IsPopupAlreadyQueued(Name));
    }

    /// <summary>
    /// The pointer starts at 2 with the clown already owned, so that reward is passed without a
    /// presentation. It then reaches the chest of level 4 and stops at 5, although the player is at
    /// level 5 and could claim further.
    /// </summary>
    [Fact]
    public void A_character_already_owned_is_skipped_and_a_chest_closes_the_track_and_opens_the_box()
    {
        var (t, screens) = Menu(5, 2);
        using var _ = t;
        PlayerInfo.Instance.CollectSymbol(Characters.CharacterType.clown, 2000);
        Assert.True(PlayerInfo.Instance.IsUnlockCharacterType(Characters.CharacterType.clown));
        // Set to another type first, so that finding Normal later proves the track chose the
        // chest.
        ShopManager.Instance.chestType = ChestType.Game;

        var popup = Open(t, screens);
        t.FramesUntil(() => !screens.IsPopupAlreadyQueued(Name), 600, "the queued reward popup shown");

        Assert.Equal(UIScreenController.BoxOpenPopupName, screens.GetCurrentPopupName());
        Assert.Equal(ChestType.Normal, ShopManager.Instance.chestType);
        Assert.Equal(5, LevelRewardPopup.CurGetLevel);
        Assert.True(popup.levelrewardcellnum[3]!.IsGet);
    }

    /// <summary>
    /// A pointer above the level (31 at level 30, or 6 at level 5) stays put and presents nothing.
    /// A pointer equal to the level is claimed, so 5 moves to 6 and shows the strong character.
    /// </summary>
    [Theory]
    [InlineData(30, 31, 31, false)]
    [InlineData(5, 6, 6, false)]
    [InlineData(5, 5, 6, true)]
    public void Opened_over_the_game_over_it_presents_only_a_claim_level_the_player_has_reached(int level, int pointer, int after, bool presented)
    {
        using var rig = new GameOverRig();
        // The run has to end first, so that the game over screen is on top when the track is
        // pushed.
        rig.EndRun(score: 100, coins: 0);
        rig.Rig.T.Frames(2);
        Assert.Equal(GameOverScreen.ScreenName, rig.Screens.GetTopScreenName());
        rig.Profile.amountOfLevel = level;
        KeyValueStore.SetInt(LevelRewardPopup.CurGetLevelVal, pointer);

        rig.Screens.PushPopup(Name);
        rig.Rig.T.Frames(2);
        var popup = (LevelRewardPopup)rig.Screens.GetScreenFromCache(Name)!;

        Assert.Equal(after, LevelRewardPopup.CurGetLevel);
        Assert.Equal(presented, popup.UnLockLevelReward!.ActiveSelf);
        if (presented) Assert.Equal(Characters.CharacterType.strong, popup.curChartype);
    }
}
