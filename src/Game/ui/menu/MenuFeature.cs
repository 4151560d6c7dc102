namespace LaneRunner;

/// <summary>Marks a feature button by the screen or popup it opens; its screen hides it while that one is not part of the game.</summary>
public sealed class MenuFeature : Component
{
    public string screenName = "";
    public bool isPopup;

    /// <summary>Shows the feature buttons under <paramref name="root"/> whose screens exist and hides the others.</summary>
    public static void HideUnbuilt(SceneObject root)
    {
        var screens = UIScreenController.Instance;
        foreach (var feature in root.GetComponentsInChildren<MenuFeature>(includeInactive: true))
            feature.SceneObject.SetActive(screens != null && screens.HasTemplate(feature.screenName, feature.isPopup));
    }
}
