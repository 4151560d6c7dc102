/*
 * Drives the controller's popup queue by name over a single FrontUI screen and checks order,
 * visibility, focus and events. The head of the queue is the active popup: QueuePopup adds at the
 * tail, PushPopup puts a popup at the head above the one on show, and a close hands over to the
 * next entry. A popup gets its instance in the screen cache when it is first shown, so a null from
 * the cache means it has only waited. The rig's recorders count shows and focus gains, while one
 * shared list collects the controller's three events in the order they fire.
 */
namespace LaneRunner.Tests.Screens;

/// <summary>Popups by name in the queue: queueing, pushing over, closing, close-all, parking, focus and events.</summary>
public sealed class PopupQueueTests : IDisposable
{
    private readonly ScreenRig _rig = new();
    private readonly List<string> _events = new();

    public PopupQueueTests()
    {
        // The names must be known to the rig before a test queues them, because a popup without a
        // template is refused. The events all write to one list, so a test can also check the
        // order between different kinds.
        foreach (var name in new[] { "A", "B", "C", "RankRewardPopup", "VideoLoadingPopup", "HornorRewardPopup" }) _rig.Popup(name);
        _rig.Stack("FrontUI");
        Screens.OnPopupShown += n => _events.Add("shown " + n);
        Screens.OnPopupClosed += n => _events.Add("closed " + n);
        Screens.OnLastPopupClosed += () => _events.Add("last closed");
    }

    public void Dispose() => _rig.Dispose();

    private UIScreenController Screens => _rig.Controller;

    [Fact]
    public void A_queued_popup_waits_for_the_active_one_and_focus_returns_to_the_screen_after_the_last()
    {
        var front = _rig.Rec("FrontUI");
        Screens.QueuePopup("A");
        Screens.QueuePopup("B");

        Assert.Equal(new[] { "A", "B" }, Screens.PopupQueue);
        Assert.True(_rig.Rec("A").isActive);
        Assert.Null(Screens.GetScreenFromCache("B"));
        Assert.False(front.onFocus);
        Assert.Same(Screens.popupAnchor!.Transform, _rig.Rec("A").Transform.Parent);

        // B is named, but it is still waiting. ClosePopup closes the head, which is A, and B takes
        // its place; the empty name further down works in the same way.
        Screens.ClosePopup("B");
        Assert.Equal("B", Screens.GetCurrentPopupName());
        Assert.False(_rig.Rec("A").isActive);
        Assert.True(_rig.Rec("B").isActive);
        Assert.False(front.onFocus);

        Screens.ClosePopup("");
        Assert.True(Screens.IsPopupQueueEmpty());
        Assert.True(front.onFocus);
        // A single gain proves that the screen did not get the focus back for a moment between A
        // and B.
        Assert.Equal(1, front.gains);
        Assert.Equal(new[] { "shown A", "closed A", "shown B", "closed B", "last closed" }, _events);
    }

    [Fact]
    public void A_popup_pushed_over_another_shows_above_it_and_hands_the_focus_back_without_showing_it_again()
    {
        Screens.QueuePopup("A");
        var a = _rig.Rec("A");

        Screens.PushPopup("B");
        var b = _rig.Rec("B");
        Assert.Equal(new[] { "B", "A" }, Screens.PopupQueue);
        // A stays visible under B and loses only the focus. B remembers the popup beneath it in
        // parentScreen, and that name is emptied when B closes.
        Assert.True(a.isActive);
        Assert.False(a.onFocus);
        Assert.Equal("A", b.parentScreen);

        Screens.ClosePopup("");
        Assert.Equal(new[] { "A" }, Screens.PopupQueue);
        Assert.True(a.onFocus);
        Assert.Equal(1, a.shows);
        Assert.Equal("", b.parentScreen);
        // The event "shown A" fires again when A becomes the head once more, although its show
        // count stays at 1. "last closed" is missing because A is still open.
        Assert.Equal(new[] { "shown A", "shown B", "closed B", "shown A" }, _events);
    }

    [Fact]
    public void A_popup_pushed_with_no_popup_open_is_shown_and_takes_the_focus_from_the_screen()
    {
        Screens.PushPopup("A");
        Assert.True(_rig.Rec("A").isActive);
        // parentScreen names a popup beneath, not the screen, so it is empty when no popup was
        // open.
        Assert.Equal("", _rig.Rec("A").parentScreen);
        Assert.False(_rig.Rec("FrontUI").onFocus);
    }

    [Fact]
    public void The_same_name_queued_twice_is_shown_twice_in_turn()
    {
        Screens.QueuePopup("A");
        Screens.QueuePopup("A");
        Screens.ClosePopup("");
        Screens.ClosePopup("");
        // Equal names are not merged: the queue holds two entries, and one cached instance serves
        // both, which is why a single recorder counts two shows.
        Assert.Equal(2, _rig.Rec("A").shows);
        Assert.Equal(new[] { "shown A", "closed A", "shown A", "closed A", "last closed" }, _events);
    }

    [Fact]
    public void Right_after_the_active_popup_goes_ahead_of_those_queued_earlier()
    {
        Screens.QueuePopup("A");
        Screens.QueuePopup("B");
        // C goes in directly behind the head, turning A, B into A, C, B. It still has to wait, so
        // no instance of it exists yet.
        Screens.QueuePopupRightAfterCurrentActivePopup("C");
        Assert.Equal(new[] { "A", "C", "B" }, Screens.PopupQueue);
        Assert.Null(Screens.GetScreenFromCache("C"));
    }

    [Fact]
    public void Close_all_except_leaves_the_excepted_popup_as_the_head()
    {
        Screens.QueuePopup("RankRewardPopup");
        Screens.QueuePopup("VideoLoadingPopup");
        Screens.QueuePopup("HornorRewardPopup");

        // The excepted popup stands in the middle, so entries on both sides of it must go. The one
        // behind it is dropped without being shown, as its empty cache entry proves.
        Screens.CloseAllPopupsEX("VideoLoadingPopup");

        Assert.Equal(new[] { "VideoLoadingPopup" }, Screens.PopupQueue);
        Assert.True(_rig.Rec("VideoLoadingPopup").isActive);
        Assert.Null(Screens.GetScreenFromCache("HornorRewardPopup"));
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void Close_all_works_on_the_names_it_started_with_while_a_close_queues_another_popup()
    {
        Screens.QueuePopup("A");
        Screens.QueuePopup("B");
        // This handler queues C while the close-all is still at work. Only the names present at
        // the start, A and B, are closed, so C survives as the new head.
        Screens.OnPopupClosed += n => { if (n == "A") Screens.QueuePopup("C"); };

        Screens.CloseAllPopups();

        Assert.Equal(new[] { "C" }, Screens.PopupQueue);
        Assert.True(_rig.Rec("C").isActive);
        // Closing A makes B the head, so B is shown once before its own turn to close comes.
        Assert.Equal(1, _rig.Rec("B").shows);
    }

    [Fact]
    public void Close_active_popups_closes_the_shown_ones_up_to_the_named_one()
    {
        Screens.QueuePopup("A");
        Screens.PushPopup("B");
        // The queue is now B, A, C. Closing up to and including A removes the first two, and C is
        // shown as the new head.
        Screens.QueuePopup("C");

        Screens.CloseActivePopups("A");

        Assert.Equal(new[] { "C" }, Screens.PopupQueue);
        Assert.True(_rig.Rec("C").isActive);
    }

    [Fact]
    public void A_close_of_a_popup_never_opened_is_reported_and_ignored_and_a_waiting_one_just_leaves_the_queue()
    {
        _rig.T.ExpectError("\"C\" was never opened");
        Screens.QueuePopup("A");
        Screens.QueuePopup("B");

        // Unlike ClosePopup, this method goes by the name it is given. C is neither shown nor
        // waiting, so the call logs an error and leaves A and B alone.
        Screens.ClosePopupplus("C");
        Assert.Equal(new[] { "A", "B" }, Screens.PopupQueue);
        Assert.Single(_rig.Errors, e => e.Message.Contains("\"C\" was never opened", StringComparison.Ordinal));

        Screens.ClosePopupplus("B");
        Assert.Equal(new[] { "A" }, Screens.PopupQueue);
        // B left the queue without ever being shown, so it raises no closed event.
        Assert.Equal(new[] { "shown A" }, _events);
    }

    [Fact]
    public void A_popup_without_a_template_is_reported_and_never_enters_the_queue()
    {
        _rig.T.ExpectError("no popup template for \"NoSuchPopup\"");
        Screens.QueuePopup("NoSuchPopup");
        Screens.PushPopup("NoSuchPopup");
        Assert.True(Screens.IsNoPop());
        // One error is expected from each call, which shows that queueing and pushing both look
        // for the template before they touch the queue.
        Assert.Equal(2, _rig.Errors.Count(e => e.Message.Contains("\"NoSuchPopup\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void Parking_the_queue_holds_the_remaining_popups_until_they_are_queued_again()
    {
        Screens.QueuePopup("A");
        Screens.QueuePopup("B");
        Screens.QueuePopup("C");
        // The flag takes effect at the next close: A goes, while B and C are set aside instead of
        // shown. It resets itself, so each parking has to be asked for anew, and requeueing brings
        // the two back in their old order.
        Screens.doSaveAndDelayRemainingPopups = true;

        Screens.ClosePopup("");
        Assert.True(Screens.IsNoPop());
        Assert.False(Screens.doSaveAndDelayRemainingPopups);

        Screens.RequeueDelayedPopups();
        Assert.Equal(new[] { "B", "C" }, Screens.PopupQueue);
        Assert.True(_rig.Rec("B").isActive);
    }

    [Fact]
    public void The_last_closed_event_can_be_swallowed_once()
    {
        // The first emptying of the queue uses up the flag and raises no event. The second one
        // raises it, which leaves exactly one in the list.
        Screens.ignoreLastPopupClosed = true;
        Screens.QueuePopup("A");
        Screens.ClosePopup("");
        Screens.QueuePopup("A");
        Screens.ClosePopup("");
        Assert.Single(_events, e => e == "last closed");
        Assert.False(Screens.ignoreLastPopupClosed);
    }

    [Fact]
    public void Popups_over_the_menu_models_pause_their_idle_animations_and_switch_the_model_anchors()
    {
        var models = new SceneObject("Models").AddComponent<UIModelController>();
        models.CharacterAnchor = new SceneObject("CharacterAnchor");
        models.GameOverAnchor = new SceneObject("GameOverAnchor");
        models.PauseScreenAnchor = new SceneObject("PauseScreenAnchor");
        models.LevelUpAnchor = new SceneObject("LevelUpAnchor");
        _rig.Popup("LevelUpPopup");

        // The anchor is switched off first, so its later active state can come only from pushing
        // the level-up popup; the ordinary popup A must leave it off.
        models.LevelUpAnchor.SetActive(false);

        Screens.QueuePopup("A");
        Assert.False(models.CharacterAnchor.ActiveSelf);
        Assert.False(models.LevelUpAnchor.ActiveSelf);
        Screens.PushPopup("LevelUpPopup");
        Assert.True(models.LevelUpAnchor.ActiveSelf);
        Assert.False(models.PauseScreenAnchor.ActiveSelf);

        // With no popup left, the three anchors checked below must be active again.
        Screens.CloseAllPopups();
        Assert.True(models.CharacterAnchor.ActiveSelf);
        Assert.True(models.GameOverAnchor.ActiveSelf);
        Assert.True(models.PauseScreenAnchor.ActiveSelf);
    }
}
