namespace LaneRunner;

/// <summary>The menus' chest entry: usable from level 3, with a hint while a chest can be had for free.</summary>
public sealed class BoxHelper : Behaviour
{
    public const int MinLevel = 3;

    // Set in the template.
    public SceneObject? tipGo;
    public Image? image;
    public UIButtonChangeScreen? butt;
    public bool animating;

    protected override void OnEnable()
    {
        var profile = PlayerInfo.Instance;
        animating = ShopManager.Instance.IsCoolingDownOver_Free();
        if (UIScreenController.Instance?.GetTopScreenName() == UIScreenController.GameOverScreenName
            && profile.openFreeViewChestCountPerDay == 0 && profile.clickGameOverChestButtonCountPerDay == 0)
            animating = true;
        bool open = profile.amountOfLevel >= MinLevel;
        ImageEx.SetSpriteWithBuffer(image, open ? "Menu_active_Btn" : "Menu_active_Btn_Gray");
        if (butt != null) butt.Enabled = open;
        tipGo?.SetActive(open && animating);
    }
}
