using LaneRunner.Content.UI;

namespace LaneRunner.Content.Progression;

/// <summary>
/// The missions popup "Task_popup": the tab bar (missions, achievements), the mission list with its three
/// rows (text, progress bar, reward, coin skip "SkipBtn1".."3", video skip "Video1".."3", completed mark),
/// the achievement tab, the "go" button and a close button.
/// </summary>
public sealed class TaskPopupTemplate : IContentModule
{
    private static readonly Color RowColor = new(0.18f, 0.28f, 0.5f), TabOn = new(0.25f, 0.5f, 0.8f), TabOff = new(0.15f, 0.2f, 0.3f),
        VideoColor = new(0.55f, 0.3f, 0.65f), BarBack = new(0.1f, 0.1f, 0.1f), BarFill = new(0.35f, 0.8f, 0.35f), Gold = new(0.95f, 0.8f, 0.2f);

    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + TaskAndAchievementPopup.PopupName, Build);

    private static SceneObject Build()
    {
        var popup = UiParts.ScreenRoot<TaskAndAchievementPopup>(TaskAndAchievementPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(720, 980));

        // The tab bar: its toggles switch the tabs' looks, the popup the tab's content.
        var bar = UiParts.Element("TabBar", panel.Transform, new Vector2(0, 430), new Vector2(720, 80));
        var toggles = bar.SceneObject.AddComponent<TAToggles>();
        var missionsTab = Tab<TaskToggle>("MissionsTab", bar.Transform, new Vector2(-190, 0), p =>
        {
            p.GetComponentInChildren<TAToggles>()?.Task();
            p.opentask();
        }, out var taskOn, out var taskOff);
        missionsTab.onGo = taskOn;
        missionsTab.offGo = taskOff;
        var achievementsTab = Tab<AchievementToggle>("AchievementsTab", bar.Transform, new Vector2(190, 0), p =>
        {
            p.GetComponentInChildren<TAToggles>()?.Achievement();
            p.openachieve();
        }, out var achieveOn, out var achieveOff);
        achievementsTab.onGo = achieveOn;
        achievementsTab.offGo = achieveOff;
        (toggles.taskToggle, toggles.achievementToggle) = (missionsTab, achievementsTab);
        (popup.taskon, popup.taskoff, popup.achieveon, popup.achieveoff) = (taskOn, taskOff, achieveOn, achieveOff);
        missionsTab.titleLbl = taskOn.Transform.Find("Label")?.SceneObject.GetComponent<TextLabel>();
        missionsTab.title1Lbl = taskOff.Transform.Find("Label")?.SceneObject.GetComponent<TextLabel>();
        achievementsTab.titleLbl = achieveOn.Transform.Find("Label")?.SceneObject.GetComponent<TextLabel>();
        achievementsTab.title1Lbl = achieveOff.Transform.Find("Label")?.SceneObject.GetComponent<TextLabel>();

        popup.taskList = MissionList(panel.Transform, popup);
        var achievements = UiParts.Element("AchievementTab", panel.Transform, new Vector2(0, -20), new Vector2(720, 780));
        // The tab spans the panel's width from 80 above its foot to 120 below its top.
        AchievementTemplates.BuildTab(achievements.Transform, new Vector2(0, -80), new Vector2(0, 120));
        achievements.SceneObject.SetActive(false);
        popup.achievementList = achievements.SceneObject;

        UiParts.OperationButton<TaskAndAchievementPopup>("GoButton", panel.Transform, new Vector2(-140, -440), "Go!", UiParts.ButtonColor, p => p.onclickTutorialGoButton());
        UiParts.NavigationButton("CloseButton", panel.Transform, new Vector2(140, -440), "Close", UiParts.CancelColor, UIButtonChangeScreen.ScreenChangeType.ClosePopup, "");
        // Drawn over the buttons, so the achievement detail's dim covers them too.
        achievements.Transform.SetAsLastSibling();
        return popup.SceneObject;
    }

    private static T Tab<T>(string name, Transform parent, Vector2 position, Action<TaskAndAchievementPopup> open, out SceneObject on, out SceneObject off) where T : Behaviour, new()
    {
        var holder = UiParts.Element(name, parent, position, new Vector2(340, 80));
        var toggle = holder.SceneObject.AddComponent<T>();
        var onButton = UiParts.Button<UIScreenOperationButton>("On", holder.Transform, Vector2.Zero, "", TabOn, out _);
        onButton.Bind(open);
        var offButton = UiParts.Button<UIScreenOperationButton>("Off", holder.Transform, Vector2.Zero, "", TabOff, out _);
        offButton.Bind(open);
        // "Achievements" fits the tab's whole width.
        onButton.GetComponent<RectTransform>()!.SizeDelta = offButton.GetComponent<RectTransform>()!.SizeDelta = new Vector2(320, 80);
        on = onButton.SceneObject;
        off = offButton.SceneObject;
        return toggle;
    }

    /// <summary>The mission list with its three rows, also the pause screen's.</summary>
    public static TaskList MissionList(Transform parent, TaskAndAchievementPopup? popup)
    {
        var rt = UiParts.Element("TaskList", parent, new Vector2(0, -20), new Vector2(720, 780));
        var list = rt.SceneObject.AddComponent<TaskList>();
        list.taskpop = popup;
        list.title = UiParts.Label("Title", rt.Transform, new Vector2(0, 350), new Vector2(700, 60), "", 40);
        list.multiplier = UiParts.Label("Multiplier", rt.Transform, new Vector2(-120, 290), new Vector2(400, 50), "", 28);
        list.multiplierNum = UiParts.Label("MultiplierNum", rt.Transform, new Vector2(200, 290), new Vector2(160, 50), "", 32);
        for (int r = 0; r < 3; r++) Row(list, rt.Transform, r);
        return list;
    }

    private static void Row(TaskList list, Transform parent, int r)
    {
        int n = r + 1;
        var row = UiParts.Element("Task" + n, parent, new Vector2(0, 150 - r * 200), new Vector2(700, 180));
        row.SceneObject.AddComponent<Image>().Color = RowColor;
        list.taskGoes[r] = row.SceneObject;
        var description = UiParts.Label("Description", row.Transform, new Vector2(-100, 45), new Vector2(480, 70), "", 28);
        description.Wrap = true;
        list.taskDescriptions[r] = description;

        var bar = UiParts.Element("Progress", row.Transform, new Vector2(-90, -20), new Vector2(460, 30));
        bar.SceneObject.AddComponent<Image>().Color = BarBack;
        var fill = UiParts.Filling("Fill", bar.Transform);
        fill.SceneObject.AddComponent<Image>().Color = BarFill;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        list.taskProgressSilders[r] = slider;
        // The figures stand inside their bar.
        list.progressLabel[r] = UiParts.Label("ProgressLabel", bar.Transform, Vector2.Zero, new Vector2(460, 30), "", 23);

        var complete = UiParts.Element("Complete", row.Transform, new Vector2(-90, -20), new Vector2(460, 50));
        list.CompleteGameObjs[r] = complete.SceneObject;
        list.completeLabel[r] = UiParts.Label("Label", complete.Transform, Vector2.Zero, new Vector2(460, 50), "", 28);
        complete.SceneObject.SetActive(false);

        var reward = UiParts.Element("Reward", row.Transform, new Vector2(-200, -65), new Vector2(240, 40));
        list.taskReward_Exp[r] = UiParts.Label("Amount", reward.Transform, new Vector2(30, 0), new Vector2(160, 40), "", 26);
        // Wide enough for its word, even on the pause's smaller list in the narrowest phone window.
        list.rewardExpIcon[r] = Icon("ExpIcon", reward.Transform, "icon_exp", RewardExpIconSize);
        list.rewardCoinIcon[r] = Icon("CoinIcon", reward.Transform, "jinbi");

        var skipButton = UiParts.Button<UIComponentButton>("SkipBtn" + n, row.Transform, new Vector2(240, 20), "", UiParts.ButtonColor, out var skipText);
        skipButton.Bind<TaskList>((l, go) => l.OnClickSkip(go));
        skipButton.GetComponent<RectTransform>()!.SizeDelta = new Vector2(180, 110);
        // The word above the price, each in a line of its own.
        skipText.RectTransform.AnchorMin = skipText.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        skipText.RectTransform.SizeDelta = new Vector2(180, 50);
        skipText.RectTransform.AnchoredPosition = new Vector2(0, 25);
        list.skipLabel[2 * r] = skipText;
        list.skipButtons[r] = skipButton.SceneObject;
        // The price stands clear of its coin icon, so a narrow screen that writes the icon as a word keeps every digit.
        list.skipPriceLabel[r] = UiParts.Label("Price", skipButton.Transform, new Vector2(30, -25), new Vector2(120, 40), "", 26);
        Icon("CoinIcon", skipButton.Transform, "jinbi").Transform.LocalPosition = new Vector3(-70, -25, 0);

        var videoButton = UiParts.Button<UIComponentButton>("Video" + n, row.Transform, new Vector2(240, 20), "", VideoColor, out var videoText);
        videoButton.Bind<TaskList>((l, go) => l.OnFreeViewClick(go));
        videoButton.GetComponent<RectTransform>()!.SizeDelta = new Vector2(180, 110);
        // As on the coin skip, the word above what it asks for: here a video, not coins.
        videoText.RectTransform.AnchorMin = videoText.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        videoText.RectTransform.SizeDelta = new Vector2(180, 50);
        videoText.RectTransform.AnchoredPosition = new Vector2(0, 25);
        UiParts.Label("Cost", videoButton.Transform, new Vector2(0, -25), new Vector2(160, 40), "Video", 26);
        list.skipLabel[2 * r + 1] = videoText;
        list.viewButtons[r] = videoButton.SceneObject;
        videoButton.SceneObject.SetActive(false);
    }

    // The mission reward's experience picture, in the list's own units.
    private static readonly Vector2 RewardExpIconSize = new(56, 36);

    private static SceneObject Icon(string name, Transform parent, string sprite, Vector2? size = null)
    {
        var icon = UiParts.Element(name, parent, new Vector2(-90, 0), size ?? new Vector2(36, 36));
        var image = icon.SceneObject.AddComponent<Image>();
        image.Sprite = SpriteAtlases.Load(UiAtlases.Common)?.GetSprite(sprite);
        image.RaycastTarget = false;
        return icon.SceneObject;
    }
}
