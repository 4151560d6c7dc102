/*
 * Checks the red dots that mark menu buttons, first on a FreshRedPoint built by hand and then
 * through the real front menu. Both tests change shared state, such as the static process counter
 * or the stored day key, then refresh the dots and read ActiveSelf.
 */
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Screens;

namespace LaneRunner.Tests.Widgets;

public sealed class RedDotTests
{
    [Fact]
    public void Each_switch_sets_its_own_dot_and_does_nothing_without_it()
    {
        using var t = TestWorld.Create();
        var holder = new SceneObject("RedPoints");
        // Kept inactive until its dots are assigned, so whatever the component does on activation
        // already finds them.
        holder.SetActive(false);
        var dots = holder.AddComponent<FreshRedPoint>();
        dots.DailyLanding_Tip = new SceneObject("DailyLanding_Tip", holder.Transform);
        dots.TwoDayVideo_Tip = new SceneObject("TwoDayVideo_Tip", holder.Transform);
        holder.SetActive(true);
        Assert.Same(dots, FreshRedPoint.Instance);

        // The argument works in reverse of the dot: false shows it, true hides it.
        FreshRedPoint.FreshPoint(false);
        Assert.True(dots.DailyLanding_Tip.ActiveSelf);
        FreshRedPoint.FreshPoint(true);
        Assert.False(dots.DailyLanding_Tip.ActiveSelf);

        // The two-day gift's dot shows while a gift is left; no season: its dot is missing and left alone.
        FreshRedPoint.FreshPoint_TwoDayVideo();
        FreshRedPoint.FreshPoint_BattlePass_Tip();
        Assert.True(dots.TwoDayVideo_Tip.ActiveSelf);
        FreeTwoDayVideoPopup.process = FreeTwoDayVideoPopup.Steps;
        FreshRedPoint.FreshPoint_TwoDayVideo();
        Assert.False(dots.TwoDayVideo_Tip.ActiveSelf);
        // This dot was never assigned, so the refresh above had to pass over it without throwing
        // or creating one.
        Assert.Null(dots.BattlePass_Tip);
    }

    [Fact]
    public void The_main_menu_shows_the_daily_dot_while_todays_reward_is_open()
    {
        using var rig = new ScreenRig("GameoverUI");
        rig.Controller.SwitchScreen("FrontUI");
        rig.T.Frames(2);
        var dots = FreshRedPoint.Instance!;
        // Switched on; it shows on the daily gift's button, whenever the menu shows that.
        Assert.True(dots.DailyLanding_Tip!.ActiveSelf);
        Assert.Equal("Daily gift", dots.DailyLanding_Tip.Parent!.Name);
        // Each dot stands inside its own button's rectangle, so it reads as that button's and hides with it.
        foreach (var (dot, button) in new[] { (dots.TwoDayVideo_Tip!, "Free video"), (dots.BattlePass_Tip!, "BattlePass") })
        {
            Assert.Equal(button, dot.Parent!.Name);
            // Both rectangles are axis-aligned, so testing two opposite corners is enough to prove
            // that the whole dot lies inside.
            var (inner, outer) = (dot.GetComponent<RectTransform>()!.WorldRect, dot.Parent.GetComponent<RectTransform>()!.WorldRect);
            Assert.True(outer.ContainsClosed(inner.Min) && outer.ContainsClosed(inner.Max), $"{dot.Name} {inner} leaves {button} {outer}");
        }
        Assert.Equal(FreeTwoDayVideoPopup.CanGet, dots.TwoDayVideo_Tip!.ActiveSelf);
        Assert.False(dots.BattlePass_Tip!.ActiveSelf);

        // Storing today's value marks the reward as taken. The menu is left and entered again so
        // that it reads the key anew, while dots still refers to the component from the first
        // visit.
        KeyValueStore.SetString(DailyLandingPopup.getdaykey, DailyLandingPopup.GetTodayInfo());
        rig.Controller.SwitchScreen("GameoverUI");
        rig.T.Frames(2);
        rig.Controller.SwitchScreen("FrontUI");
        rig.T.Frames(2);
        Assert.False(dots.DailyLanding_Tip.ActiveSelf);
    }
}
