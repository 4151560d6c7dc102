/*
 * Checks how NotificationsObserver stores one on/off value per notice kind and copies these values
 * to the dots of registered widgets. A dot listens through a bit mask, and a notice refreshes just
 * the dots whose mask contains its kind. Setting a value or registering a widget changes no dot;
 * that waits for NotifyNotificationDataChange. The last test adds the NotificationController,
 * through which achievement progress and stored flags reach the same dots.
 */
namespace LaneRunner.Tests.Tasks;

/// <summary>Red dots on menu widgets following the notice kinds they listen to.</summary>
public sealed class NotificationTests : IDisposable
{
    private readonly TaskWorld _t = new();
    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Asks for the instance at each use instead of keeping a reference to it.
    /// </summary>
    private static NotificationsObserver O => NotificationsObserver.Instance;

    /// <summary>A widget with one dot per mask, each dot starting as <paramref name="lit"/>.</summary>
    private static Notification Widget(bool lit, params int[] masks)
    {
        var obj = new SceneObject("widget");
        var widget = obj.AddComponent<Notification>();
        widget.ids = masks;
        // Dot i belongs to mask i, so both arrays have the same length and order.
        widget.dots = masks.Select(_ => (Image?)new SceneObject("dot", obj.Transform).AddComponent<Image>()).ToArray();
        // Set before the registration, so a test can tell a dot that was left alone from one that
        // was refreshed to the same state.
        foreach (var dot in widget.dots) dot!.Enabled = lit;
        O.RegisterNotificationAction(obj);
        return widget;
    }

    private static bool[] Lit(Notification widget) => widget.dots.Select(d => d!.Enabled).ToArray();

    /// <summary>
    /// The bit position is the kind's number: CharacterCanUnlock is 3, so its mask is 8. A dot for
    /// several kinds combines them, as Achievement | CanUnlock = 1 + 8 = 9.
    /// </summary>
    private const int Achievement = 1 << 0, TopRun = 1 << 2, CanUnlock = 1 << 3, NoneBit = 1 << 4;

    /// <summary>
    /// In the third row the mask is 9, kind 0 is stored as on and kind 3 is notified: the dot is
    /// refreshed because of kind 3 and lights because of kind 0. In the fifth the mask is 4 and
    /// kind 0 is notified; no bit matches, so the dot stays lit although nothing is on.
    /// </summary>
    [Theory]
    [InlineData(Achievement, new[] { 0 }, NotificationType.AchiementFinished, false, true)]
    [InlineData(Achievement | CanUnlock, new[] { 3 }, NotificationType.CharacterCanUnlock, false, true)]
    [InlineData(Achievement | CanUnlock, new[] { 0 }, NotificationType.CharacterCanUnlock, false, true)] // either kind lights it
    [InlineData(Achievement | CanUnlock, new int[0], NotificationType.AchiementFinished, true, false)]
    [InlineData(TopRun, new int[0], NotificationType.AchiementFinished, true, true)]                       // not listening: untouched
    [InlineData(Achievement | NoneBit, new[] { 0 }, NotificationType.None, false, true)]                 // None refreshes bit-4 dots
    [InlineData(Achievement, new[] { 0 }, NotificationType.None, false, false)]                            // and only those
    public void A_notice_refreshes_the_dots_listening_to_it_from_the_stored_values(int mask, int[] on, NotificationType notified, bool before, bool after)
    {
        var widget = Widget(before, mask);
        foreach (int kind in on) O.SetNotificationInfoValue((NotificationType)kind, true);
        Assert.Equal(new[] { before }, Lit(widget)); // setting a value or registering refreshes nothing

        O.NotifyNotificationDataChange(notified);
        Assert.Equal(new[] { after }, Lit(widget));
    }

    [Fact]
    public void A_kind_is_recomputed_by_its_predicate_when_notified_and_None_recomputes_nothing()
    {
        bool condition = true;
        O.RegisterUpdateNotificationValue(NotificationType.DialyLandingReward, () => condition);
        O.RegisterUpdateNotificationValue(NotificationType.None, () => true);
        var widget = Widget(false, 1 << 1 | NoneBit);

        // Bit 4 gets the dot refreshed, but the landing predicate has not run yet, so the stored
        // value is still off and the dot stays dark.
        O.NotifyNotificationDataChange(NotificationType.None);
        Assert.Equal(new[] { false }, Lit(widget));
        O.NotifyNotificationDataChange(NotificationType.DialyLandingReward);
        Assert.Equal(new[] { true }, Lit(widget));

        condition = false;
        O.NotifyNotificationDataChange(); // every kind recomputed, every dot refreshed
        Assert.Equal(new[] { false }, Lit(widget));
        // The condition is still false here, so the lit dot shows that a given value wins over the
        // predicate.
        O.NotifyNotificationDataChange(NotificationType.DialyLandingReward, true); // a value given outright
        Assert.True(O.GetValueByIndex(1));
        Assert.Equal(new[] { true }, Lit(widget));
        // The predicate registered for None returns true, yet even the notice for all kinds left
        // its value off.
        Assert.False(O.GetValueByNotificationType(NotificationType.None));
    }

    [Fact]
    public void Objects_without_dots_are_not_registered_and_a_widget_registered_twice_is_listed_twice()
    {
        var widget = Widget(false, Achievement);
        // Widget has already registered the object once, so this is the second entry; the plain
        // object and the null add none.
        O.RegisterNotificationAction(widget.SceneObject);
        O.RegisterNotificationAction(new SceneObject("plain"));
        O.RegisterNotificationAction(null);
        Assert.Equal(new[] { widget, widget }, O.notifications);
    }

    [Fact]
    public void The_menu_dots_follow_achievement_rewards_and_the_unlock_and_high_score_flags()
    {
        new SceneObject("NotificationController").AddComponent<NotificationController>();
        var widget = Widget(false, Achievement, CanUnlock, TopRun);
        _t.World.Frames(1);

        // The test sends no notice itself here: reporting the progress, and claiming the reward
        // below, must each update the dot.
        TaskWorld.Engine.PlayerDidThis(TaskTarget.EarnCoin, 10000); // the coin collector's first tier is complete
        Assert.Equal(new[] { true, false, false }, Lit(widget));
        TaskWorld.Profile.SetCurrentAchivementReward(0); // claimed: nothing else waits
        Assert.Equal(new[] { false, false, false }, Lit(widget));

        // Writing the flags lights nothing. After the first notice the high-score dot is still
        // dark although its flag is set, until its own kind is notified.
        KeyValueStore.SetInt(NotificationController.FirstUnlockCharTypeKey, 1);
        KeyValueStore.SetInt(NotificationController.IsHighScoreKey, 1);
        O.NotifyNotificationDataChange(NotificationType.CharacterCanUnlock);
        Assert.Equal(new[] { false, true, false }, Lit(widget));
        O.NotifyNotificationDataChange(NotificationType.TopRunUp);
        Assert.Equal(new[] { false, true, true }, Lit(widget));
    }
}
