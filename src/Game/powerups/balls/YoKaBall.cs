using System.Collections;

namespace LaneRunner;

/// <summary>
/// The ball ride's state, a trimmed copy of the mine cart that nothing enters: the ball ride itself runs in
/// the running state. Its routine yields once and finishes; a critical hit is handled as the cart does.
/// </summary>
public sealed class YoKaBall : RideState
{
    private static readonly SceneSingleton<YoKaBall> s_instance = new();

    public static YoKaBall? Instance => s_instance.Instance;

    public event Action? OnMineCarStart;
    public event Action? OnMineCarStop;
#pragma warning disable CS0067
    /// <summary>Declared as the cart's; never raised.</summary>
    public event Action? OnMineCarPickCar;
    public event Action? OnMineCarSpeedUp;
#pragma warning restore CS0067

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    public override void HandleCriticalHit(bool isShake)
    {
        if (isShake) RideCamera?.CameraShakeController?.Shake();
        Controller?.WillDie();
    }

    /// <summary>Nothing: the return to the menu calls it.</summary>
    public void EndYoka()
    {
    }

    public void NotifyMincarStart() => OnMineCarStart?.Invoke();

    public void NotifyMincarStop() => OnMineCarStop?.Invoke();
}
