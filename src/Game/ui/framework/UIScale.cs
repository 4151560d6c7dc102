namespace LaneRunner;

/// <summary>Scales its object up on tablets; phones keep the authored scale.</summary>
public sealed class UIScale : Behaviour
{
    public Vector2 iPadSize = new(390, 520);

    protected override void Start()
    {
        if (DeviceInfo.Instance.formFactor != DeviceInfo.FormFactor.iPad) return;
        Transform.LocalScale = new Vector3(iPadSize.X, iPadSize.Y, Transform.LocalScale.Z);
    }
}
