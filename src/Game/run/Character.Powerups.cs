namespace LaneRunner;

/// <summary>What the runner carries for the pickups and the magnets.</summary>
public sealed partial class Character
{
    /// <summary>The short-range magnet trigger (coin magnet and board magnet).</summary>
    public OnTriggerObject? coinMagnetCollider;

    /// <summary>The long-range magnet trigger (super sneakers and the board's super-shoe ability).</summary>
    public OnTriggerObject? coinMagnetLongCollider;

    private LongMagnet? _longMagnet;

    /// <summary>The long magnet among the runner's children.</summary>
    public LongMagnet? LongMagnet => _longMagnet ??= GetComponentInChildren<LongMagnet>(includeInactive: true);
}
