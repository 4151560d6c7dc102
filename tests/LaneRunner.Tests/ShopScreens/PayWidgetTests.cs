/*
 * Tests which paid-offer widget PromotionManager.RefreshPayHelps shows, when FirstPayHelper shows
 * its tip, and what RestorePayments does for a character already paid for. Each test runs in a
 * TestWorld booted to the menu and disposed afterwards. The widgets are built by hand on new scene
 * objects; the rotation's position goes in and comes out through KeyValueStore under
 * PromotionManager.IndexKey, so it has to be stored before the refresh.
 */
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.ShopScreens;

/// <summary>The pay widgets: the rotation of paid-offer widgets, the first-purchase tip and restoring a character.</summary>
public sealed class PayWidgetTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);

    public PayWidgetTests() => RunKit.BootToMenu(_t);

    public void Dispose() => _t.Dispose();

    /// <summary>A paid-offer widget whose answer the test sets.</summary>
    private sealed class AnsweringHelper : APayHelper
    {
        public bool answer;
        public override bool Check() => answer;
    }

    /// <summary>
    /// The search starts at the stored index and wraps round. With 1 stored and just widget 0
    /// answering, it passes 1 and 2, shows 0 and stores 0; with 2 stored and widgets 0 and 1
    /// answering, it also reaches 0 first. When none answers, -1 is stored. A stored -1 or 3 lies
    /// outside 0 to 2, so nothing shows although all three would answer.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, int, int> Rotations => new()
    {
        // stored index, which widgets answer, the one shown (-1 none), the index stored after
        { 1, true, false, false, 0, 0 },
        { 0, true, true, false, 0, 0 },
        { 1, true, true, false, 1, 1 },
        { 2, true, true, false, 0, 0 },
        { 2, false, false, true, 2, 2 },
        { 0, false, false, false, -1, -1 },
        { -1, true, true, true, -1, -1 },
        { 3, true, true, true, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void The_rotation_shows_the_first_answering_widget_from_the_stored_index(int stored, bool a0, bool a1, bool a2, int shown, int after)
    {
        var root = new SceneObject("Rotation");
        var manager = root.AddComponent<PromotionManager>();
        var helpers = new[] { a0, a1, a2 }.Select((answer, i) =>
        {
            var h = new SceneObject("Pay" + i, root.Transform).AddComponent<AnsweringHelper>();
            h.answer = answer;
            return h;
        }).ToArray();
        (manager.payHelper0, manager.payHelper1, manager.payHelper2) = (helpers[0], helpers[1], helpers[2]);
        KeyValueStore.SetInt(PromotionManager.IndexKey, stored);

        // The refresh returns whether it found a widget to show, so a shown value of -1 expects
        // false.
        Assert.Equal(shown >= 0, manager.RefreshPayHelps());
        Assert.Equal(after, KeyValueStore.GetInt(PromotionManager.IndexKey, 0));
        // One widget at most may be active. With shown at -1 no index matches, so all three must
        // be inactive, and the root that holds them hides too.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), helpers.Select(h => h.SceneObject.ActiveSelf));
        Assert.Equal(shown >= 0, root.ActiveSelf);
    }

    [Fact]
    public void Every_widget_of_the_game_answers_no_so_the_rotation_hides_for_good()
    {
        var root = new SceneObject("Rotation");
        var manager = root.AddComponent<PromotionManager>();
        manager.payHelper0 = new SceneObject("P0", root.Transform).AddComponent<PayHelper>();
        manager.payHelper1 = new SceneObject("P1", root.Transform).AddComponent<PayHelper1>();
        manager.payHelper2 = new SceneObject("P2", root.Transform).AddComponent<PayHelper2>();
        Assert.False(manager.RefreshPayHelps());
        // The read falls back to 0, so getting -1 proves that it was written. The rows above show
        // that a stored -1 is kept even when widgets answer yes, which makes the hiding permanent.
        Assert.Equal(-1, KeyValueStore.GetInt(PromotionManager.IndexKey, 0));
    }

    [Fact]
    public void The_first_purchase_tip_names_slick_and_shows_while_slick_is_locked()
    {
        var go = new SceneObject("FirstPay");
        // The object stays inactive until row1 and child are set, so whatever the component does
        // on activation finds both.
        go.SetActive(false);
        var tip = go.AddComponent<FirstPayHelper>();
        tip.row1 = new SceneObject("Row1", go.Transform).AddComponent<TextLabel>();
        tip.child = new SceneObject("Child", go.Transform);
        go.SetActive(true);
        var slick = Strings.Get(Characters.characterData[Characters.CharacterType.slick].name);
        Assert.Contains(slick, tip.row1.Text);
        // The expected value comes from the profile, so the check holds whether slick is locked or
        // not; the child must then follow the same answer.
        Assert.Equal(!PlayerInfo.Instance.IsUnlockCharacterType(Characters.CharacterType.slick), tip.Check());
        Assert.Equal(tip.Check(), tip.child.ActiveSelf);
    }

    [Fact]
    public void Restoring_a_character_already_paid_for_warns_and_changes_nothing_and_the_singletons_are_made_once()
    {
        var profile = PlayerInfo.Instance;
        // A character sold for coins keeps the symbols it is given, so it counts as paid for in full.
        var (type, model) = Characters.characterData.First(c => c.Value.unlockType != Characters.UnlockType.symbols && c.Value.Price > 0);
        profile.CollectSymbol(type, model.Price);
        int symbols = profile.GetCollectedSymbols(type);
        bool unlocked = profile.IsUnlockCharacterType(type);
        // Confirms the starting point: the symbols held equal the price exactly, so the restore
        // below meets a character that is fully paid for.
        Assert.Equal(model.Price, symbols);
        // The warning is announced before the call that logs it. After the call, the symbol count
        // and the unlocked state must be what they were.
        _t.ExpectWarning("You had this super comb character");
        RestorePayments.Instance.UnlockCharacter(type);
        Assert.Equal((symbols, unlocked), (profile.GetCollectedSymbols(type), profile.IsUnlockCharacterType(type)));

        // Reading Instance twice must give the same object; a getter that built a new one each
        // time would fail here.
        Assert.Same(RestorePayments.Instance, RestorePayments.Instance);
        Assert.Same(CheckSubscription.Instance, CheckSubscription.Instance);
        Assert.Equal(CheckNewSubscription.ObjectName, CheckNewSubscription.Instance.SceneObject.Name);
    }
}
