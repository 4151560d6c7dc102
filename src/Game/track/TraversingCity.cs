namespace LaneRunner;

// Placeholder until the city change issue lands TraversingCity, the city-change state.
public sealed class TraversingCity : UnbuiltRideState
{
    private static readonly SceneSingleton<TraversingCity> s_instance = new();

    public static TraversingCity? Instance => s_instance.Instance;
}
