namespace LaneRunner;

// Placeholder until the runner presentation issue lands PickupParticles; the coin effect's place and the
// coin pickup's sound and particles.
public sealed class PickupParticles : Behaviour
{
    public const string CoinSound = "Hr_coin";

    private static readonly WorldStatic<Vector3> s_coinEfxOffset = new();

    /// <summary>Where the coin pickup effect sits on the runner at a run's start.</summary>
    public static Vector3 coinEfxOffset
    {
        get => s_coinEfxOffset.Value;
        set => s_coinEfxOffset.Value = value;
    }

    /// <summary>The coin pickup effect.</summary>
    public SceneObject? CoinEFX;

    /// <summary>A coin was taken: its sound and the runner's coin particles.</summary>
    public void PickedupCoin(IPickup pickup)
    {
        AudioPlayer.Instance?.PlaySound(CoinSound, true);
        CoinEFX?.GetComponent<ParticleSystem>()?.Play();
    }
}
