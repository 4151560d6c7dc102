namespace LaneRunner.Content.Progression;

/// <summary>
/// An opening chest's lid: it swings up on its back edge as the chest's open clip plays and stays up once the
/// clip has played (the clip holds its end); under every other clip it is shut.
/// </summary>
public sealed class ChestLid : Behaviour
{
    /// <summary>How far the lid stands open, in degrees: enough to read as open, low enough to stay on the stand.</summary>
    public const float OpenAngle = 35f;

    public Transform? Lid;
    public ClipPlayer? Clips;
    /// <summary>The shut lid's place and its size, in its parent's units.</summary>
    public Vector3 ShutPosition, Size;
    private float _shown;

    protected override void Update()
    {
        if (Lid == null || Clips == null) return;
        var open = Clips[OpenBoxPopup.OpenClip];
        float share = open is { Enabled: true } state && state.Length > 0f ? Mathx.Clamp01(state.Time / state.Length) : 0f;
        if (share == _shown) return;
        _shown = share;
        // The hinge is the lid's top back edge; the lid turns about it, its front edge rising.
        var hinge = ShutPosition + new Vector3(0f, Size.Y / 2f, Size.Z / 2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, OpenAngle * share * Mathx.Deg2Rad);
        Lid.LocalRotation = turn;
        Lid.LocalPosition = hinge + Vector3.Transform(new Vector3(0f, -Size.Y / 2f, -Size.Z / 2f), turn);
    }
}
