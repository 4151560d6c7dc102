namespace LaneRunner.Content.UI;

/// <summary>
/// The main menu's side menu: the right-hand group of feature buttons slides out of a holder just past the
/// design canvas's right edge, toggled by an arrow button above it; a clear mask over the rest of the menu takes
/// touches while it moves. The group is clipped to the design canvas, so a screen wider than the design does
/// not show it tucked away in the holder.
/// </summary>
public static class MenuSliderPart
{
    public const string ToggleName = "MenuSlider";
    // The holder stands beyond the 720-wide design canvas, far enough that the group tucked in at its origin is
    // wholly out of sight: the calendar panel reaches 240 left of the group's origin.
    public static readonly Vector2 HolderPosition = new(620, 120);
    public static readonly Vector2 DesignSize = new(720, 1280);
    // Below the group it shows with room under its last button, clear of the canvas's edge. The toggle holds
    // its arrow and its caption, so a tap on the word opens the menu as a tap on the arrow does.
    public static readonly Vector2 TogglePosition = new(300, -55);
    public static readonly Vector2 ToggleSize = new(90, 80);

    /// <summary>Adds the slider for <paramref name="menu"/>; called last, so that the mask is drawn over the whole menu and the toggle over the mask.</summary>
    public static MenuSlider Attach(Transform root, SceneObject menu)
    {
        var view = UiParts.Element("SideMenuView", root, Vector2.Zero, DesignSize);
        view.SceneObject.AddComponent<Mask>();
        var holder = UiParts.Element("SideMenu", view.Transform, HolderPosition, Vector2.Zero);
        var shownAt = menu.Transform.LocalPosition - new Vector3(HolderPosition, 0f);
        menu.Transform.SetParent(holder.Transform, false);
        menu.Transform.LocalPosition = shownAt;

        // The mask covers the menu but not the toggle: a press on the toggle while the menu moves is ignored by
        // the slider itself, and the keyboard's focus stays on the toggle instead of being let go under the mask.
        var mask = UiParts.Filling("MenuMask", root).SceneObject.AddComponent<Image>();
        mask.Color = new Color(0f, 0f, 0f, 0f);
        mask.Enabled = false;

        var toggle = UiParts.Element(ToggleName, root, TogglePosition, ToggleSize);
        toggle.SceneObject.AddComponent<Image>().Color = MainMenuTemplate.FeatureColor;
        var slider = toggle.SceneObject.AddComponent<MenuSlider>();
        toggle.SceneObject.AddComponent<UIOperationButton>().Bind<MenuSlider>(s => s.Show());
        var arrow = UiParts.Element("Arrow", toggle.Transform, new Vector2(0, 15), new Vector2(36, 36)).SceneObject.AddComponent<Image>();
        arrow.Color = new Color(1f, 0.85f, 0.2f);
        arrow.RaycastTarget = false;
        UiParts.Label("Label", toggle.Transform, new Vector2(0, -22), new Vector2(ToggleSize.X, 30), "Menu", 20);
        var tip = UiParts.Label("menuTip", toggle.Transform, ToggleSize / 2f, new Vector2(30, 30), "!", 24).SceneObject;
        tip.SetActive(false);

        slider.tweenTargets = [menu.Transform];
        slider.menuArrow = arrow;
        slider._menuMask = mask;
        slider.menuTip = tip;
        return slider;
    }
}
