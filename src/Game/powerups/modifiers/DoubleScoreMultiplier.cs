/*
 * Turns PlayerInfo's doubleScore flag on when an activation starts and off when it ends or is
 * reset. CharacterAttachmentCollection takes the routine from Begain and steps it each frame,
 * while the registered Powerup holds the time left.
 */
using System.Collections;

namespace LaneRunner;

/// <summary>Double score: the profile doubles the score multiplier while it runs. It keeps running during the exclusive rides.</summary>
public sealed class DoubleScoreMultiplier : TimedModifier
{
    private static readonly WorldStatic<DoubleScoreMultiplier?> s_instance = new();

    public static DoubleScoreMultiplier Instance => s_instance.Value ??= new DoubleScoreMultiplier();

    public bool IsActive;

    public DoubleScoreMultiplier() => FollowRunWithLoopSound("Korvane_DoubleDuring_SFX", "Korvane_DoubleDuring_SFX");

    public override bool ShouldPauseInFlypack => false;

    protected override bool LoopSoundInForce => IsActive;

    public override IEnumerator Begain() => ReusedActivation();

    protected override void ActivationStarts()
    {
        HearRun();
        IsActive = true;
        Stats.pickedUpPowerups += 1;
        Paused = false;
        // Drops a stop request left from an earlier activation, so it does not carry over into
        // this one.
        Stop = StopFlag.DONT_STOP;
        Powerup = Stats.RegisterPowerup(PropType.doubleMultiplier);
        Effects?.SetMultiplier(true);
        PlayerInfo.Instance.doubleScore = true;
        PlaySound("Korvane_DoubleDuring_SFX");
    }

    protected override void ActivationEnds()
    {
        PlayerInfo.Instance.doubleScore = false;
        Effects?.SetMultiplier(false);
        if (TimedOut)
        {
            PlaySound("Korvane_DoubleDisappear_SFX");
            StopSound("Korvane_DoubleDuring_SFX");
        }
        IsActive = false;
    }

    /// <summary>
    /// The collection skips a paused modifier, but doubleScore stays set, so the score is still
    /// doubled meanwhile.
    /// </summary>
    public override void Pause()
    {
        Paused = true;
        StopSound("Korvane_DoubleDuring_SFX");
    }

    public override void Resume() => Paused = false;

    /// <summary>
    /// Add also calls this on a repeat pickup, so the flag goes off until the new activation sets
    /// it again.
    /// </summary>
    public override void Reset()
    {
        Paused = false;
        PlayerInfo.Instance.doubleScore = false;
        StopSound("Korvane_DoubleDuring_SFX");
    }
}
