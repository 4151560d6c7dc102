namespace LaneRunner;

// Placeholder until the run effects land PickupParticles; the coin effect's place, the coin pickup's sound
// and particles, and the power-up pickup sound (the flash comes with the run effects).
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

    /// <summary>The power-up pickup sound: the item sound from its start, or the power-up sound restarted.</summary>
    public void PickedupPowerUp(bool isItem)
    {
        var audio = AudioPlayer.Instance;
        if (audio == null) return;
        if (isItem) audio.PlaySoundRestart("Korvane_PowerPickUp_SFX");
        else audio.PlaySound("Hr_powerUp", true);
    }
}
