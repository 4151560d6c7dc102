using LaneRunner.Content.UI;

namespace LaneRunner.Content.Progression;

/// <summary>
/// The celebration popup: the unlock text, the glow behind the reward, the score icon and the new-best-score
/// panel with its next button (which goes on as the continue button does), the amount labels, the continue hint
/// and a continue button. A tap anywhere on it closes it. It offers no doubling.
/// </summary>
public sealed class CelebrationTemplate : IContentModule
{
    private static readonly Color Gold = new(0.95f, 0.8f, 0.2f);

    public void Register(World world) =>
        world.Resources.RegisterTemplate(UIScreenController.PopupFolder + CelebrationPopup.PopupName, Build);

    private static SceneObject Build()
    {
        var popup = UiParts.ScreenRoot<CelebrationPopup>(CelebrationPopup.PopupName);
        var panel = UiParts.PopupPanel(popup.SceneObject, new Vector2(700, 720));

        var glow = new SceneObject("Glow", panel.Transform);
        popup.GlowEffect = glow.AddComponent<MeshRenderer>();
        var icon = UiParts.Element("ScoreIcon", panel.Transform, new Vector2(0, 200), new Vector2(120, 120));
        icon.SceneObject.AddComponent<Image>().Color = Gold;
        icon.SceneObject.SetActive(false);
        popup.score_icon = icon.SceneObject;
        // Below the row under the reward's model, where a view that names the model writes its name.
        popup.unlockLabel = UiParts.Label("UnlockLabel", panel.Transform, new Vector2(0, 0), new Vector2(640, 100), "", 38);
        popup.unlockLabel.Wrap = true;

        var best = UiParts.Element("NewHighScore", panel.Transform, new Vector2(0, 40), new Vector2(640, 260));
        var handler = best.SceneObject.AddComponent<NewHighScoreHandler>();
        handler._Title = UiParts.Label("Title", best.Transform, new Vector2(0, 80), new Vector2(600, 70), "", 40);
        handler._highScoreLbl = UiParts.Label("Score", best.Transform, new Vector2(0, 0), new Vector2(600, 80), "", 56);
        var top = UiParts.Element("TopRank", best.Transform, new Vector2(0, -70), new Vector2(300, 40));
        handler.TopRank = top.SceneObject;
        var up = new SceneObject("UpAnim", best.Transform);
        handler.upAnim = up.AddComponent<ClipPlayer>();
        // Next is the best score's way on: it ends the reveal's wait and closes the popup, as a tap beside it does.
        UiParts.OperationButton<CelebrationPopup>("NextButton", best.Transform, new Vector2(0, -120), "Next", UiParts.ButtonColor, p =>
        {
            p.OnClickNext();
            p.ClosePop();
        });
        best.SceneObject.SetActive(false);
        popup._currentNewHighScoreHandler = handler;

        var amounts = UiParts.Element("Amounts", panel.Transform, new Vector2(0, -100), new Vector2(640, 120));
        var labels = amounts.SceneObject.AddComponent<CelebrationPopupLabelTemplate>();
        var normal = UiParts.Element("Normal", amounts.Transform, Vector2.Zero, new Vector2(640, 120));
        labels.normalStateGO = normal.SceneObject;
        labels.bigLabel = UiParts.Label("Big", normal.Transform, new Vector2(0, 25), new Vector2(640, 60), "", 36);
        labels.subLabel = UiParts.Label("Sub", normal.Transform, new Vector2(0, -30), new Vector2(640, 50), "", 26);
        popup.celPopLabelTemple = labels;

        popup.tapToStartLabel = UiParts.Label("TapToStart", panel.Transform, new Vector2(0, -200), new Vector2(640, 50), "", 28);
        UiParts.OperationButton<CelebrationPopup>("ContinueButton", panel.Transform, new Vector2(0, -290), "OK", UiParts.ButtonColor, p => p.ClosePop());
        return popup.SceneObject;
    }
}
