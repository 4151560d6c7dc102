/*
 * Supplies the rewards for time spent online: the table of zones, the manager object that uses it
 * and the popup template. Register adds just the popup's builder; BuildManager is a separate call
 * that creates the manager and gives it a new table from Zones. BuildPopup makes the popup and
 * calls Line for each zone row, which calls Box for its pictures. The table and the rows are
 * linked by position and size, so a change in the number of zones or of rewards in a zone needs
 * both sides changed.
 */
using LaneRunner.Content.UI;

namespace LaneRunner.Content.LiveOps;

/// <summary>The online-time zones in the game scene and the popup "OnlineRewardsPopup" (which nothing opens).</summary>
public sealed class OnlineRewardsContent : IContentModule
{
    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + OnlineRewardsPopup.PopupName, BuildPopup);

    /// <summary>Four zones: 5, 10, 20 and 40 minutes online.</summary>
    public static OnlineZone[] Zones() =>
    [
        Zone(300, (OnlineRewardType.Coins, 200)),
        Zone(600, (OnlineRewardType.Coins, 400), (OnlineRewardType.HeadSprint, 1)),
        Zone(1200, (OnlineRewardType.Keys, 2)),
        Zone(2400, (OnlineRewardType.Coins, 1500), (OnlineRewardType.ScoreBooster, 1)),
    ];

    private static OnlineZone Zone(int deadline, params (OnlineRewardType Type, int Number)[] rewards) => new()
    {
        deadline = deadline,
        rewards = rewards.Select(r => new OnlineReward { rewardType = r.Type, number = r.Number }).ToArray(),
    };

    /// <summary>
    /// Creates the manager on a new object without a parent. The zones are set after AddComponent
    /// returns, so code that runs during AddComponent does not see them yet.
    /// </summary>
    public static void BuildManager()
    {
        var holder = new SceneObject("OnlineRewardManager");
        holder.AddComponent<OnlineRewardManager>().zones = Zones();
    }

    private static SceneObject BuildPopup()
    {
        var popup = UiParts.ScreenRoot<OnlineRewardsPopup>(OnlineRewardsPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(720, 760));
        popup.titleLbl = UiParts.Label("Title", panel.Transform, new Vector2(0, 330), new Vector2(660, 60), "", 40);
        popup.time = UiParts.Label("Time", panel.Transform, new Vector2(0, 260), new Vector2(300, 50), "00:00", 36);
        var bar = UiParts.Element("Slider", panel.Transform, new Vector2(0, 200), new Vector2(600, 24));
        bar.SceneObject.AddComponent<Image>().Color = new Color(0.08f, 0.08f, 0.12f);
        // Anchored to the left edge over the full height, with no width of its own, so the bar
        // starts empty and the Slider widens it through FillRect.
        var fill = UiParts.Element("Fill", bar.Transform, Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0, 1);
        fill.SceneObject.AddComponent<Image>().Color = new Color(0.95f, 0.7f, 0.15f);
        popup.slider = bar.SceneObject.AddComponent<Slider>();
        popup.slider.FillRect = fill;
        // The bar just shows progress; the player must not be able to drag it.
        popup.slider.Interactable = false;
        // The number of rows comes from the manager's constant and not from Zones(), so keep the
        // two equal.
        var lines = new OnlineRewardLine?[OnlineRewardManager.NUMBER_OF_ONLINEZONE];
        for (int i = 0; i < lines.Length; i++) lines[i] = Line(panel.Transform, i);
        popup.rewardLines = lines;
        // Picture, button and label are put together by hand here, because the popup needs the
        // picture as getSpr and the object as getGo.
        var get = UiParts.Element("Get", panel.Transform, new Vector2(-140, -320), new Vector2(240, 80));
        popup.getSpr = get.SceneObject.AddComponent<Image>();
        get.SceneObject.AddComponent<UIOperationButton>().Bind<OnlineRewardsPopup>(p => p.OnGetClick(null));
        popup.getLbl = UiParts.Label("Label", get.Transform, Vector2.Zero, new Vector2(240, 80), "", 30);
        popup.getGo = get.SceneObject;
        // Pairs each name with a setter for its field, so one loop body can make all four systems
        // and none is left with other settings. They hang under the Get button and do not loop, so
        // each plays once when started.
        foreach (var (name, field) in new (string, Action<ParticleSystem>)[]
                 {
                     ("CoinParticles", ps => popup.coinPS = ps), ("KeyParticles", ps => popup.keyPS = ps),
                     ("HeadstartParticles", ps => popup.headstartPS = ps), ("ScoreboostParticles", ps => popup.scoreboostPS = ps),
                 })
        {
            var ps = new SceneObject(name, get.Transform).AddComponent<ParticleSystem>();
            ps.Loop = false;
            field(ps);
        }
        UiParts.NavigationButton("Close", panel.Transform, new Vector2(140, -320), "Close", UiParts.CancelColor,
            UIButtonChangeScreen.ScreenChangeType.ClosePopup, OnlineRewardsPopup.PopupName);
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds one zone row and fills its OnlineRewardLine. Rows are 90 high and 100 apart: index 0
    /// stands at 110, index 3 at -190. A fifth at -290 would run into the buttons at -320.
    /// </summary>
    private static OnlineRewardLine Line(Transform parent, int index)
    {
        var rt = UiParts.Element("Line" + index, parent, new Vector2(0, 110 - 100 * index), new Vector2(620, 90));
        var line = rt.SceneObject.AddComponent<OnlineRewardLine>();
        // Tells the row which zone it stands for. The click below goes to the row's own component
        // and not to the popup, so the row needs this number.
        line.index = index;
        rt.SceneObject.AddComponent<UIOperationButton>().Bind<OnlineRewardLine>(l => l.OnClick());
        // The time's words left of the box, the box left of the rewards.
        line.timeLbl = UiParts.Label("Time", rt.Transform, new Vector2(-172, 0), new Vector2(244, 60), "", 22);
        line.timeLbl.Wrap = true;
        // The closed box, the opened box and the sign share one centre, and all are active after
        // the build; the row has to pick which show. The sign is then cut to 30 by 30, so the 70
        // by 70 box stays visible around it.
        line.box_closed_Spr = Box(rt.Transform, "BoxClosed", new Color(0.6f, 0.4f, 0.2f));
        line.box_opened_Spr = Box(rt.Transform, "BoxOpened", new Color(0.95f, 0.8f, 0.3f));
        line.signSpr = Box(rt.Transform, "Sign", new Color(0.2f, 0.8f, 0.3f));
        line.signSpr.RectTransform.SizeDelta = new Vector2(30, 30);
        var mask = UiParts.Element("Mask", rt.Transform, Vector2.Zero, new Vector2(620, 90)).SceneObject.AddComponent<Image>();
        mask.Color = new Color(1f, 1f, 1f, 0.08f);
        line.maskSpr = mask;
        var rewards = UiParts.Element("Rewards", rt.Transform, new Vector2(150, 0), new Vector2(300, 80));
        line.rewardsParent = rewards.SceneObject;
        // Two cells, centred at -70 and 70. A third reward in a zone would have no cell to show
        // it.
        var helpers = new OnLineRewardHelper?[2];
        for (int i = 0; i < helpers.Length; i++)
        {
            var cell = UiParts.Element("Reward" + i, rewards.Transform, new Vector2(-70 + 140 * i, 0), new Vector2(130, 70));
            var helper = cell.SceneObject.AddComponent<OnLineRewardHelper>();
            helper.number = UiParts.Label("Number", cell.Transform, Vector2.Zero, new Vector2(130, 70), "", 26);
            helpers[i] = helper;
        }
        line.rewardHelpers = helpers;
        return line;
    }

    /// <summary>
    /// Makes a picture centred at -15, so its left edge is at -50, exactly where the time label
    /// ends (-172 + 122). It takes no raycasts, which keeps it from catching the row's clicks.
    /// </summary>
    private static Image Box(Transform parent, string name, Color color)
    {
        var image = UiParts.Element(name, parent, new Vector2(-15, 0), new Vector2(70, 70)).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
