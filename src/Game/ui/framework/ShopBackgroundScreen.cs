namespace LaneRunner;

/// <summary>The background panel behind screens that hide the 3D world; <see cref="one"/> picks its first or second picture.</summary>
public sealed class ShopBackgroundScreen : UIBaseScreen
{
    private static readonly WorldStatic<bool> s_one = new();

    public Graphic? background1;
    public Graphic? background2;

    public static bool one
    {
        get => s_one.Value;
        set => s_one.Value = value;
    }

    /// <summary>Shows the chosen picture; the other one goes, so that a panel shown again for another screen changes its picture.</summary>
    public override void Show()
    {
        base.Show();
        if (background1 != null) background1.Enabled = one;
        if (background2 != null) background2.Enabled = !one;
    }

    public override void Hide()
    {
        if (background1 != null) background1.Enabled = false;
        if (background2 != null) background2.Enabled = false;
        base.Hide();
    }
}
