using System.Collections;

namespace LaneRunner;

/// <summary>
/// The ball ride's state, a trimmed copy of the mine cart that nothing enters: the ball ride itself runs in
/// the running state. Its routine yields once and finishes; its fields, swipes, critical hit, stumble shake and
/// tunnel and stair operations are the cart's.
/// </summary>
public sealed class YoKaBall : CartState
{
    private static readonly SceneSingleton<YoKaBall> s_instance = new();

    public static YoKaBall? Instance => s_instance.Instance;

    protected override void Awake() => s_instance.Set(this);

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    /// <summary>Nothing: the return to the menu calls it.</summary>
    public void EndYoka()
    {
    }
}
