namespace LaneRunner;

/// <summary>A black band behind the coin box on screens with a notch; no device here has one.</summary>
public sealed class CoinboxBlackCtl : Behaviour
{
    public Image? black;

    protected override void OnEnable() => black?.SceneObject.SetActive(TavikSdk.Instance.HasNotch());
}
