namespace LaneRunner;

/// <summary>
/// The collectible of event levels: in a collection event it shows that event's item, in a time event a time
/// bonus of 1, 2 or 3. Event levels cannot start in this game, so it shows its default look.
/// </summary>
public sealed class CustomsPassPickup : IPickup
{
    private static readonly string[] EventNames =
    [
        "EVENT_NAME_01", "EVENT_NAME_02", "EVENT_NAME_03", "EVENT_NAME_04",
        "EVENT_NAME_05", "EVENT_NAME_06", "EVENT_NAME_07", "EVENT_NAME_08",
    ];

    /// <summary>Read by no code.</summary>
    public Renderer? collection;

    public MeshRenderer? timer1, timer2, timer3;

    /// <summary>The looks of the collection events "EVENT_NAME_01" to "EVENT_NAME_08", in that order.</summary>
    public List<MeshRenderer?> MeshFilters = new();

    /// <summary>The time bonus: 1, 2 or 3.</summary>
    public float AddTime;

    public override void SetVisible(bool visible)
    {
        if (glow != null) glow.Transform.LocalScale = Vector3.One;
        if (timer1 != null) timer1.Enabled = false;
        if (timer2 != null) timer2.Enabled = false;
        if (timer3 != null) timer3.Enabled = false;
        foreach (var look in MeshFilters)
        {
            if (look != null) look.Enabled = false;
        }
        if (CustomsPassController.currentCustomsPass != null) ChooseEventLook();
        base.SetVisible(visible);
    }

    private void ChooseEventLook()
    {
        switch (CustomsPassController.currentPassType)
        {
            case CustomsPass.CustomPassType.CollectLevel:
                string? name = CustomsPassController.calendarplay
                    ? CustomsPassController.CalendarCollection
                    : CustomsPassData.Instance?.currentSeasonInfo.eventLevelName;
                int index = Array.IndexOf(EventNames, name);
                if (index >= 0 && index < MeshFilters.Count && MeshFilters[index] != null) meshRenderer = MeshFilters[index];
                break;
            case CustomsPass.CustomPassType.TimeLevel:
                if (AddTime == 1f)
                {
                    meshRenderer = timer1;
                    if (glow != null) glow.Transform.LocalScale = Vector3.One * 0.8f;
                }
                else if (AddTime == 2f)
                {
                    meshRenderer = timer2;
                }
                else if (AddTime == 3f)
                {
                    meshRenderer = timer3;
                    if (glow != null) glow.Transform.LocalScale = Vector3.One * 1.2f;
                }
                break;
        }
    }

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        var stats = Stats;
        stats.collectPickups2 += 1;
        stats.GetCustomsPassPickup(AddTime);
        particles.PickedupPowerUp(true);
        base.NotifyPickup(particles);
        CollectUpgradeManager.Instance.FlyStart(Transform);
    }
}
