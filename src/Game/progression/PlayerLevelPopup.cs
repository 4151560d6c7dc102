namespace LaneRunner;

/// <summary>The short level tip "PlayerLevelPopup", next to the button that opened it; the next tap closes it.</summary>
public sealed class PlayerLevelPopup : UIBaseScreen
{
    public const string PopupName = ScreenNames.PlayerLevelPopup;
    public static readonly Vector3 TipOffset = new(0f, -35f, -100f);

    public SceneObject? Tipshow;
    public TextLabel? Tip;

    public override void Show()
    {
        base.Show();
        if (Tipshow != null)
        {
            Tipshow.Transform.Position = Game.PopClickBtnPos;
            Tipshow.Transform.LocalPosition += TipOffset;
        }
        if (Tip != null) Tip.Text = Strings.Get(LanguageKey.LV_TIPS_LAB);
    }

    protected override void Update()
    {
        // By its own name: a popup pushed in front of the tip must not be the one the tap closes.
        if (Input.PointerDown && Input.PointerButton == PointerButton.Left)
            UIScreenController.Instance?.ClosePopupplus(PopupName);
    }
}
