namespace LaneRunner;

/// <summary>
/// A slope boost of the water course: the runner entering it jumps, and the boat's speed factor heads for
/// <see cref="MaxSpeedFactor"/>. Only the runner's own colliders count, so a coin or pickup lying in the zone
/// does not throw the runner up wherever it is when the piece is laid.
/// </summary>
public sealed class MotoBoatStateUp : BaseO, ITriggerHandler
{
    private static readonly WorldStatic<float> s_stateUpFactor = new();
    private static readonly WorldStatic<float> s_tempStateFactor = new(() => 1f);
    private static readonly WorldStatic<bool> s_inTrigger = new();

    public float MaxSpeedFactor = 1.8f;

    public static float StateUpFactor { get => s_stateUpFactor.Value; set => s_stateUpFactor.Value = value; }

    public static float tempStateFactor { get => s_tempStateFactor.Value; set => s_tempStateFactor.Value = value; }

    public static bool InTriggerMotaBoatStateUp { get => s_inTrigger.Value; set => s_inTrigger.Value = value; }

    /// <summary>The boat's speed factor, easing toward <see cref="StateUpFactor"/> at 5 a second.</summary>
    public static float mStateUpFactor
    {
        get
        {
            tempStateFactor = Mathx.Lerp(tempStateFactor, StateUpFactor, 5f * Time.DeltaTime);
            return tempStateFactor;
        }
    }

    public override void OnActivate() => Enabled = true;

    public override void OnDeactivate() => Enabled = false;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        if (CustomsPassController.InChallengeGame && CustomsPassController.currentPassType != CustomsPass.CustomPassType.MotoBoatCoin) return;
        StateUpFactor = MaxSpeedFactor;
        Character.Instance?.Jump();
        AudioPlayer.Instance?.PlaySound("MotoBoat_slope_powerup", true);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) InTriggerMotaBoatStateUp = false;
    }
}
