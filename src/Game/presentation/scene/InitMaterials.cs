namespace LaneRunner;

/// <summary>Hands every renderer below its object, hidden ones too, to the render globals for their material copies.</summary>
public sealed class InitMaterials : Behaviour
{
    protected override void Start() => InitAssets.Instance?.NotifyInitMaterials(GetComponentsInChildren<Renderer>(includeInactive: true));
}
