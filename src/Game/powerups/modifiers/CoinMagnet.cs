using System.Collections;

namespace LaneRunner;

/// <summary>
/// The coin magnet: for its duration the coins entering the runner's magnet trigger in the runner's height band
/// fly to the magnet mesh and are collected. It keeps working during the exclusive rides. During a board ride
/// with the board's own magnet it leaves the trigger and the mesh to the board.
/// </summary>
public sealed class CoinMagnet : TimedModifier
{
    private static readonly WorldStatic<CoinMagnet?> s_instance = new();

    public static CoinMagnet Instance => s_instance.Value ??= new CoinMagnet();

    public float pullSpeed = 200f;
    public bool IsActive { get; set; }

    public CoinMagnet()
    {
        var factory = HelmetModelPreviewFactory.Instance;
        if (factory != null) pullSpeed = factory.pullSpeed;
        FollowRunWithLoopSound("Korvane_MagnetDuring_SFX", "Korvane_MagnetDisappear_SFX");
    }

    public override bool ShouldPauseInFlypack => false;

    protected override bool LoopSoundInForce => IsActive;

    private static OnTriggerObject? coinMagnetCollider => Character.Instance?.coinMagnetCollider;

    private static bool BoardMagnetInForce => Helmet.Instance.IsActive && Helmet.Instance.useMagnet;

    public override IEnumerator Begain() => ReusedActivation();

    protected override void ActivationStarts()
    {
        HearRun();
        Before();
        PlaySound("Korvane_MagnetDuring_SFX");
        Effects?.SetMagnet(true);
    }

    protected override void ActivationFrame() => MagnetTrigger.MoveCoinEffectToMagnet();

    protected override void ActivationEnds()
    {
        After();
    }

    private void Before()
    {
        Stats.pickedUpPowerups += 1;
        Powerup = Stats.RegisterPowerup(PropType.coinmagnet);
        Paused = false;
        if (MineCar.Instance?.isActive != true)
        {
            if (BoardMagnetInForce)
            {
                // The board's magnet already pulls.
                IsActive = true;
                Stop = StopFlag.DONT_STOP;
                return;
            }
            MagnetTrigger.ShowMagnetMesh(true);
        }
        MagnetTrigger.TakeOver(coinMagnetCollider, _coinTriggerHit ??= CoinTriggerHit);
        IsActive = true;
        Stop = StopFlag.DONT_STOP;
    }

    private void After()
    {
        Effects?.SetMagnet(false);
        if (!BoardMagnetInForce)
        {
            MagnetTrigger.Release(coinMagnetCollider);
            if (TimedOut) PlaySound("Korvane_MagnetDisappear_SFX");
            StopSound("Korvane_MagnetDuring_SFX");
        }
        IsActive = false;
    }

    /// <summary>The mine cart has ended: in a run, with time left and no board magnet, the magnet shows and pulls again.</summary>
    public void CheckMagentMineCarEnd(bool isInGame)
    {
        if (!isInGame || Powerup == null || !(Powerup.timeLeft > 0f) || Stop != StopFlag.DONT_STOP || BoardMagnetInForce) return;
        MagnetTrigger.ShowMagnetMesh(true);
        MagnetTrigger.TakeOver(coinMagnetCollider, _coinTriggerHit ??= CoinTriggerHit);
    }

    // Made once: a method group converted at every pickup is a new delegate each time.
    private Action<Collider>? _coinTriggerHit;

    public void CoinTriggerHit(Collider other) => MagnetTrigger.CoinTriggerHit(other, pullSpeed);

    public override void Pause()
    {
        Paused = true;
        StopSound("Korvane_MagnetDuring_SFX");
    }

    public override void Resume() => Paused = false;

    public override void Reset()
    {
        Paused = false;
        StopSound("Korvane_MagnetDuring_SFX");
    }
}
