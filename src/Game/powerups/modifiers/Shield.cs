using System.Collections;

namespace LaneRunner;

/// <summary>
/// The shield: while it is up an obstacle contact is no hit; the runner's contact code then breaks it
/// (<see cref="TimedModifier.Stop"/> = <see cref="StopFlag.STOP"/>) and clears the track ahead. It warns once
/// when 2.3 seconds or less are left.
/// </summary>
public sealed class Shield : TimedModifier
{
    public const float WarningTime = 2.3f;

    private static readonly WorldStatic<Shield?> s_instance = new();

    public static Shield Instance => s_instance.Value ??= new Shield();

    /// <summary>The about-to-go warning has been given in this activation.</summary>
    public bool warned;

    public Shield() => FollowRunWithLoopSound("Korvane_ShieldDuring_SFX", "Korvane_ShieldDuring_SFX");

    public override bool ShouldPauseInFlypack => true;

    protected override bool LoopSoundInForce => PlayerInfo.Instance.inShield;

    public override IEnumerator Begain() => ReusedActivation();

    protected override void ActivationStarts()
    {
        HearRun();
        Stats.pickedUpPowerups += 1;
        Paused = false;
        Stop = StopFlag.DONT_STOP;
        Powerup = Stats.RegisterPowerup(PropType.shield);
        PlayerInfo.Instance.inShield = true;
        Effects?.PlayShield();
        warned = false;
        PlaySound("Korvane_ShieldDuring_SFX");
    }

    protected override void ActivationFrame()
    {
        if (warned || !(Powerup!.timeLeft <= WarningTime)) return;
        warned = true;
        Effects?.DisplayShield();
        Effects?.PlayShieldCrash();
    }

    protected override void ActivationEnds()
    {
        PlayerInfo.Instance.inShield = false;
        // The timer is zeroed first, so a shield that broke plays the disappear sound as well.
        Stats.RemoveShieldPowerup();
        Effects?.DisplayShield();
        Effects?.DisplayShieldCrash();
        if (TimedOut)
        {
            PlaySound("Korvane_ShieldDisappear_SFX");
            StopSound("Korvane_ShieldDuring_SFX");
        }
    }

    public override void Pause()
    {
        Paused = true;
        StopSound("Korvane_ShieldDuring_SFX");
    }

    public override void Resume() => Paused = false;

    public override void Reset()
    {
        Paused = false;
        PlayerInfo.Instance.inShield = false;
        Effects?.DisplayShield();
        Effects?.DisplayShieldCrash();
        StopSound("Korvane_ShieldDuring_SFX");
    }
}
