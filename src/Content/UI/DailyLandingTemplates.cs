
/*
 * Builds the daily login popup and the login tip popup and registers both builders under the popup
 * folder. BuildPopup lays out one cell per day through Cell, which reads that day's reward from
 * the popup's own table and gives the DailyLandingHelp component references to the parts whose
 * look changes. The popup in turn keeps the array of these components, ordered by day. Reward
 * texts are written while building, whereas the day titles are left empty.
 */
namespace LaneRunner.Content.UI;

/// <summary>The seven-day login popup with its day cells and claim button, and the login tip popup.</summary>
public sealed class DailyLandingTemplates : IContentModule
{
    private static readonly Color ActiveColor = new(0.95f, 0.7f, 0.15f), WaitingColor = new(0.25f, 0.32f, 0.5f), TickColor = new(0.2f, 0.75f, 0.3f);

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + DailyLandingPopup.PopupName, BuildPopup);
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + DailyLandingTipPopup.PopupName, BuildTip);
    }

    private static SceneObject BuildPopup()
    {
        var popup = UiParts.ScreenRoot<DailyLandingPopup>(DailyLandingPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(700, 640));
        UiParts.Label("Title", panel.Transform, new Vector2(0, 260), new Vector2(660, 70), "Daily gift", 44);
        var helps = new DailyLandingHelp?[DailyLandingPopup.TrackDays];
        // Index i holds day i + 1. Cells are 160 wide at a step of 170, leaving gaps of 10: i = 3
        // ends the upper row at x = 255, i = 4 starts the lower one at -170 and i = 6 ends it at
        // 170. The positions suit seven days; an eighth would be centred at 340 and cross the
        // panel's edge at 350.
        for (int i = 0; i < helps.Length; i++)
        {
            // Four cells on the upper row, three below.
            var position = i < 4 ? new Vector2(-255 + 170 * i, 110) : new Vector2(-170 + 170 * (i - 4), -80);
            helps[i] = Cell(panel.Transform, i + 1, position);
        }
        popup.helps = helps;
        var claim = UiParts.Element("Claim", panel.Transform, new Vector2(-140, -240), new Vector2(240, 80));
        UiParts.OperationButton<DailyLandingPopup>("ClaimButton", claim.Transform, Vector2.Zero, "Claim", UiParts.ButtonColor, p => p.receive());
        // The popup keeps the wrapper rather than the button, so switching it off removes the
        // whole claim button while Close stays.
        popup.re = claim.SceneObject;
        UiParts.OperationButton<DailyLandingPopup>("Close", panel.Transform, new Vector2(140, -240), "Close", UiParts.CancelColor, p => p.OnCloseClick());
        return popup.SceneObject;
    }

    private static DailyLandingHelp Cell(Transform parent, int day, Vector2 position)
    {
        var cell = UiParts.Element("Day" + day, parent, position, new Vector2(160, 170));
        var help = cell.SceneObject.AddComponent<DailyLandingHelp>();
        help.curidx = day;
        // Both backgrounds fill the cell and are left on here; the help component holds each so
        // that it can choose between them. The texts are created after them and so draw on top.
        var active = UiParts.Filling("backgroundActive", cell.Transform);
        active.SceneObject.AddComponent<Image>().Color = ActiveColor;
        help.backgroundActive = active.SceneObject;
        var waiting = UiParts.Filling("backgroundActive_In", cell.Transform);
        waiting.SceneObject.AddComponent<Image>().Color = WaitingColor;
        help.backgroundActive_In = waiting.SceneObject;
        help.dayTitle = UiParts.Label("DayTitle", cell.Transform, new Vector2(0, 55), new Vector2(150, 40), "", 26);
        // Days count from 1 and the table from 0, so day 1 reads entry 0. Only keys are named as
        // such: any other reward type is captioned "Coins", so a new type needs a case here.
        var (type, amount, _) = DailyLandingPopup.Rewards[day - 1];
        UiParts.Label("Reward", cell.Transform, new Vector2(0, -5), new Vector2(150, 60), $"{amount} {(type == RewardType.keys ? "Keys" : "Coins")}", 24).Wrap = true;
        var tick = UiParts.Element("bCheckmark_bg", cell.Transform, new Vector2(0, -55), new Vector2(150, 40));
        tick.SceneObject.AddComponent<Image>().Color = TickColor;
        UiParts.Label("Received", tick.Transform, Vector2.Zero, new Vector2(150, 40), "Received", 24);
        help.bCheckmark_bg = tick.SceneObject;
        return help;
    }

    /// <summary>Where the login tip's character stands below its anchor: at the panel's left, beside the words.</summary>
    public static readonly Vector3 DailyTipModelPlace = new(-230f, -230f, 0f);

    private static SceneObject BuildTip()
    {
        var popup = UiParts.ScreenRoot<DailyLandingTipPopup>(DailyLandingTipPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(620, 400));
        // The words right of the character, which stands at the panel's left (DailyTipModelPlace).
        popup.titleLbl = UiParts.Label("Title", panel.Transform, new Vector2(60, 70), new Vector2(440, 180), "");
        // The label spans x from -160 to 280, clear of the character's place at -230, and wrapping
        // keeps a long text inside that width.
        popup.titleLbl.Wrap = true;
        // The button starts without a caption; the popup receives its label, through which the
        // words can be set.
        popup.knowLbl = UiParts.OperationButton<DailyLandingTipPopup>("Know", panel.Transform, new Vector2(0, -120), "", UiParts.ButtonColor, p => p.OnKnowClick());
        return popup.SceneObject;
    }
}
