namespace LaneRunner.Choreography;

/// <summary>
/// Places the model on the step and goes on after <see cref="delay"/>. While the first-delivery marker
/// "VideoEnd1" reads 0, the model is parked out of view behind the delivery object instead, which the
/// end of the delay takes away again.
/// </summary>
public sealed class MoveTo : Point
{
    public const string FirstDeliveryKey = "VideoEnd1";
    public const string FirstDeliverySound = "First_delivery_start";

    public float delay = 0.5f;
    public SceneObject? delivery_start;
    public ClipPlayer? otherAnimation;
    public float time;

    private bool _delivering;

    public override void OnStart(PointsManager manager)
    {
        otherAnimation?.Play("Idle");
        _delivering = KeyValueStore.GetInt(FirstDeliveryKey, -1) == 0;
        if (_delivering)
        {
            delivery_start?.SetActive(true);
            manager.SetTransformTo(WaitUntil.OutOfView);
            AudioPlayer.Instance?.PlaySound(FirstDeliverySound, true);
        }
        else
        {
            manager.SetTransformToTarget();
        }
        time = 0f;
    }

    public override bool OnUpdate(PointsManager manager)
    {
        if (time >= delay)
        {
            if (_delivering)
            {
                _delivering = false;
                delivery_start?.SetActive(false);
                KeyValueStore.SetInt(FirstDeliveryKey, 1);
            }
            manager.GoToNextPoint();
        }
        time += Time.DeltaTime;
        return false;
    }

    public override void OnImility(PointsManager manager) => manager.SetTransformTo(Transform);
}
