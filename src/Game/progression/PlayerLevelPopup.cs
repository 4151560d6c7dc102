namespace LaneRunner;

/// <summary>
/// The short level tip "PlayerLevelPopup", next to the button that opened it; the next tap closes it. It holds
/// the keyboard as a popup does: a clear layer under it takes the taps and keeps the keys from the screen beneath.
/// </summary>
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
            KeepOnScreen(Tipshow);
        }
        if (Tip != null) Tip.Text = Strings.Get(LanguageKey.LV_TIPS_LAB);
    }

    // Beside a button at the screen's edge the tip would stand partly off it: it is moved in just enough.
    private static void KeepOnScreen(SceneObject tip)
    {
        if (tip.GetComponent<RectTransform>() is not { } rect || !World.Exists) return;
        var r = rect.WorldRect;
        var screen = UiSystem.Current.ScreenSize;
        float dx = r.XMin < 0f ? -r.XMin : r.XMax > screen.X ? screen.X - r.XMax : 0f;
        float dy = r.YMin < 0f ? -r.YMin : r.YMax > screen.Y ? screen.Y - r.YMax : 0f;
        if (dx != 0f || dy != 0f) tip.Transform.Position += new Vector3(dx, dy, 0f);
    }

    protected override void Update()
    {
        if (PrimaryPointer.WentDown()) Close();
    }

    /// <summary>Closes the tip: a tap anywhere, Enter on it, or the back key.</summary>
    public void Close()
    {
        // By its own name: a popup pushed in front of the tip must not be the one the tap closes.
        UIScreenController.Instance?.ClosePopupplus(PopupName);
    }
}
