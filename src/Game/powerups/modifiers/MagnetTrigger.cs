namespace LaneRunner;

/// <summary>
/// The runner's short-range magnet trigger, shared by the coin magnet and the board magnet: whichever switched
/// it on owns its contact handler. A coin that enters it in the runner's height band is flown to the magnet
/// mesh on the persistent routine host, so the pull finishes even when the magnet ends meanwhile, and is then
/// taken through the runner's pickup road.
/// </summary>
public static class MagnetTrigger
{
    /// <summary>Heights at and above this are roofs (trains, buses).</summary>
    public const float RoofHeight = 70f;

    /// <summary>0 below the ground, 1 from the ground up to a roof, 2 on and above a roof.</summary>
    public static int HeightBand(float y) => y >= RoofHeight ? 2 : y >= 0f ? 1 : 0;

    public static bool SameHeightBand(float a, float b) => HeightBand(a) == HeightBand(b);

    /// <summary>Switches the trigger on with <paramref name="handler"/> as its only contact handler.</summary>
    public static void TakeOver(OnTriggerObject? trigger, Action<Collider> handler)
    {
        if (trigger == null) return;
        trigger.SetEnterHandler(handler);
        SetEnabled(trigger, true);
    }

    /// <summary>Trigger off, magnet mesh hidden, coin effect back at its rest place.</summary>
    public static void Release(OnTriggerObject? trigger)
    {
        SetEnabled(trigger, false);
        ShowMagnetMesh(false);
        ResetCoinEffect();
    }

    public static void SetEnabled(OnTriggerObject? trigger, bool on)
    {
        var collider = trigger?.GetComponent<Collider>();
        if (collider != null) collider.Enabled = on;
    }

    public static void ShowMagnetMesh(bool on)
    {
        var mesh = Character.Instance?.characterModel?.meshCoinMagnet;
        if (mesh != null) mesh.Enabled = on;
    }

    public static void ResetCoinEffect()
    {
        var effect = Character.Instance?.CharacterPickupParticleSystem?.CoinEFX;
        if (effect != null) effect.Transform.LocalPosition = PickupParticles.coinEfxOffset;
    }

    /// <summary>While a magnet works the coin effect sits on the magnet mesh.</summary>
    public static void MoveCoinEffectToMagnet()
    {
        var effect = Character.Instance?.CharacterPickupParticleSystem?.CoinEFX;
        if (effect != null) effect.Transform.Position = MagnetPosition();
    }

    /// <summary>Where pulled coins fly to: the magnet mesh, else the runner.</summary>
    public static Vector3 MagnetPosition()
    {
        var runner = Character.Instance;
        var mesh = runner?.characterModel?.meshCoinMagnet;
        if (mesh != null) return mesh.Transform.Position;
        return runner?.Transform.Position ?? Vector3.Zero;
    }

    /// <summary>The runner's movement controller position, where pull distances are measured from.</summary>
    public static Vector3 ControllerPosition()
    {
        var controller = Game.Charactercontroller;
        if (controller != null) return controller.Transform.Position;
        return Character.Instance?.Transform.Position ?? Vector3.Zero;
    }

    /// <summary>Seconds a pull over <paramref name="from"/>–<paramref name="to"/> takes at <paramref name="pullSpeed"/> scaled by the run's speed.</summary>
    public static float PullDuration(Vector3 from, Vector3 to, float pullSpeed)
    {
        float speed = pullSpeed * (Game.Instance?.NormalizedGameSpeed ?? 1f);
        return speed > 0f ? Vector3.Distance(from, to) / speed : 0f;
    }

    /// <summary>The contact handler of the coin magnets: only coins in the runner's height band are pulled.</summary>
    public static void CoinTriggerHit(Collider other, float pullSpeed)
    {
        var coin = other.GetComponent<Coin>();
        var runner = Character.Instance;
        if (coin == null || runner == null) return;
        var glow = other.GetComponentInChildren<Glow>();
        if (!SameHeightBand(runner.Transform.Position.Y, coin.Transform.Position.Y)) return;
        // Once pulled it can be neither touched nor pulled again.
        other.Enabled = false;
        CoinPull.ToMagnet(CoroutineC.Instance, coin, glow, pullSpeed);
    }
}
