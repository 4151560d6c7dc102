using System.Collections;

namespace LaneRunner;

/// <summary>A prop that the runner kicks away: touched once per laying, it flies off ahead, up and aside for 1.6 s.</summary>
public sealed class KickedInFly : BaseO, ITouchByCharacter
{
    public const float FlightSeconds = 1.6f;

    /// <summary>How far ahead of where it was kicked the prop flies.</summary>
    public const float FlightDistance = 2000f;

    public string kickedClip = "";
    public Vector3 originLPos;
    public Quaternion originLQuat = Quaternion.Identity;
    public Collider? col;

    private bool _kicked;

    protected override void Awake()
    {
        originLPos = Transform.LocalPosition;
        originLQuat = Transform.LocalRotation;
        col = GetComponent<Collider>();
        base.Awake();
    }

    public override void OnActivate()
    {
        Enabled = true;
        Transform.LocalPosition = originLPos;
        Transform.LocalRotation = originLQuat;
        if (col != null) col.Enabled = true;
        _kicked = false;
    }

    public bool BeTouched()
    {
        if (_kicked) return true;
        _kicked = true;
        if (col != null) col.Enabled = false;
        AudioPlayer.Instance?.PlaySound(kickedClip, true);
        StartRoutine(FlyOff());
        return true;
    }

    // Offsets from where it was kicked, so a prop kicked far down the run still flies ahead.
    private IEnumerator FlyOff()
    {
        var mover = GetComponent<MovingO>();
        if (mover != null) mover.Enabled = false;
        var start = Transform.Position;
        var q0 = Transform.Rotation;
        var q1 = q0 * Mathx.FromEuler(-30f, 0f, 90f);
        for (float rate = 0f; rate < 1f; rate += Time.DeltaTime / FlightSeconds)
        {
            float d = FlightDistance * rate;
            Transform.Position = new Vector3(Mathx.Lerp(start.X, 0.05f * d, rate), start.Y + d * Mathx.Lerp(0f, 0.2f, rate), start.Z + d);
            Transform.Rotation = Quaternion.Lerp(q0, q1, rate);
            yield return null;
        }
        OnDeactivate();
    }
}
