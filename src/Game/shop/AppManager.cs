namespace LaneRunner;

/// <summary>The persistent application object that the shop's services hang under.</summary>
public sealed class AppManager : Behaviour
{
    /// <summary>Creates a persistent object named "AppManager" with this component unless one exists.</summary>
    public static void Init()
    {
        if (World.Current.FindObjectOfType<AppManager>(includeInactive: true) != null) return;
        var host = new SceneObject("AppManager");
        host.AddComponent<AppManager>();
        host.SurviveSceneLoads();
    }
}
