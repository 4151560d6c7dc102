namespace LaneRunner;

// Placeholder until the runner presentation issue lands PickupParticles; only the coin effect's place.
public sealed class PickupParticles : Behaviour
{
    private static readonly WorldStatic<Vector3> s_coinEfxOffset = new();

    /// <summary>Where the coin pickup effect sits on the runner at a run's start.</summary>
    public static Vector3 coinEfxOffset
    {
        get => s_coinEfxOffset.Value;
        set => s_coinEfxOffset.Value = value;
    }

    /// <summary>The coin pickup effect.</summary>
    public SceneObject? CoinEFX;
}
