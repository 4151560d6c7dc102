namespace LaneRunner;

// Placeholder until issue 11 (start-up object) lands; only the members called by core services and the profile.
public sealed class OvtInitGlobal : Behaviour
{
    public static OvtInitGlobal? Instance => World.Current.FindObjectOfType<OvtInitGlobal>();

    public bool internetReachability;

    public bool CheckNetwork() => Application.InternetReachability != NetworkReachability.NotReachable || internetReachability;
}
