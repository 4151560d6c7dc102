namespace LaneRunner;

// Placeholder until the render globals issue lands InitAssets; only the calls the run makes.
public sealed class InitAssets : Behaviour
{
    private static readonly SceneSingleton<InitAssets> s_instance = new();

    public static InitAssets? Instance => s_instance.Instance;

    /// <summary>The runner's shadow by height; an empty operation.</summary>
    public static void SetCharacterShadowLight(float height)
    {
    }

    /// <summary>Applies the city's sky and fog at <paramref name="rate"/>; empty until the render globals are built.</summary>
    public void ApplySkyFogRate(float rate)
    {
    }
}
