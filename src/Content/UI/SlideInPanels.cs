namespace LaneRunner.Content.UI;

/// <summary>
/// The slide-in notices of the screen root: the controller with its panels at the top of the screen, and the
/// in-run message label in the middle. Panels start hidden; the message label starts shown so that it hides
/// itself when the root wakes.
/// </summary>
public static class SlideInPanels
{
    public const string ObjectName = "SliderIn";
    // Opaque: a notice lies over the screen's own texts (the score, the top bar), which must not read through it.
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.2f);
    public static readonly Color ErrorColor = new(0.45f, 0.12f, 0.1f);
    private static readonly Vector2 PanelSize = new(620, 130);

    public static UISliderInController Create(Transform parent, UIScreenController screens)
    {
        var root = UiParts.Filling(ObjectName, parent);
        var controller = root.SceneObject.AddComponent<UISliderInController>();

        // The panels park 250 above this anchor, which sits that far below the top edge (the canvas is
        // always 1280 high) plus a margin.
        var anchor = UiParts.Element("SlideInAnchor", root.Transform, new Vector2(0, 640 - 250 - 90), PanelSize);

        var task = Panel<UISlideInTaskHelper>("TaskSlide", anchor.Transform, PanelColor);
        (task.line1, task.line2) = TwoLines(task, "Line1", "Line2");
        controller.taskHelperSlide = task;

        var set = Panel<UISlideInTaskSetHelper>("TaskSetSlide", anchor.Transform, PanelColor);
        (set.line1, set.lineReward) = TwoLines(set, "Line1", "LineReward");
        set.superChest = Icon(set, "SuperChest", new Vector2(-260, 0));
        set.coinIcon = Icon(set, "CoinIcon", new Vector2(230, 0));
        set.coinLabel = UiParts.Label("CoinLabel", set.Transform, new Vector2(275, 0), new Vector2(60, 40), "", 24);
        controller.taskSetHelperSlide = set;

        var achievement = Panel<UISlideInAchievementHelper>("AchievementSlide", anchor.Transform, PanelColor);
        (achievement.line1, achievement.line2) = TwoLines(achievement, "Line1", "Line2");
        controller.achieveHelperSlide = achievement;

        var unlock = Panel<UISlideInUnlock>("UnlockSlide", anchor.Transform, PanelColor);
        (unlock.youUnlockLbl, unlock.UnlockName) = TwoLines(unlock, "YouUnlock", "UnlockName");
        controller.unlockSlide = unlock;

        var daily = Panel<UISliderDailyChallenge>("DailyChallengeSlide", anchor.Transform, PanelColor);
        daily.label = Line(daily, "Label", 0);
        controller.dailyChallengeSlide = daily;

        var error = Panel<UISlideInErrorMessage>("ErrorMessageSlide", anchor.Transform, ErrorColor);
        error.messageLabel = Line(error, "Message", 0);
        controller.errorMessageSlide = error;

        var tip = Panel<UISlideInTopRunTip>("TopRunTipSlide", anchor.Transform, PanelColor);
        tip._tipLabel = Line(tip, "Tip", 0);
        controller.topRunTipSlide = tip;

        var message = UiParts.Label("Message", root.Transform, new Vector2(0, 120), new Vector2(680, 80), "", 40);
        message.Wrap = true;
        var helper = message.SceneObject.AddComponent<UIMessageHelper>();
        controller.messageHelper = helper;
        screens.messageHelper = helper;
        return controller;
    }

    // Where a panel stands until its first start parks it: above the top edge, so the pre-warm, which shows
    // each panel for a frame before its start runs, shows nothing.
    private static readonly Vector2 BeforeStart = new(0, 1280);

    private static T Panel<T>(string name, Transform parent, Color color) where T : UISlideIn, new()
    {
        var rt = UiParts.Element(name, parent, BeforeStart, PanelSize);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        rt.SceneObject.SetActive(false);
        return rt.SceneObject.AddComponent<T>();
    }

    private static (TextLabel, TextLabel) TwoLines(UISlideIn panel, string first, string second) =>
        (Line(panel, first, 22), Line(panel, second, -28));

    private static TextLabel Line(UISlideIn panel, string name, float y) =>
        UiParts.Label(name, panel.Transform, new Vector2(0, y), new Vector2(600, 48), "", 30);

    private static Image Icon(UISlideIn panel, string name, Vector2 position)
    {
        var image = UiParts.Element(name, panel.Transform, position, new Vector2(60, 60)).SceneObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
