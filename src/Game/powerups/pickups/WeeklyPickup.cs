namespace LaneRunner;

/// <summary>
/// The weekly collectible: this week's variant (one of three), in its first or second look, counted into the
/// week's two collecting tasks. The week and the look are chosen each time it is laid.
/// </summary>
public sealed class WeeklyPickup : IPickup
{
    public const string CurWeeklyPickupIdKey = "CurWeeklyPickupId";

    private static readonly WorldStatic<int> s_weeklyCollectId = new(static () => 1);
    private static readonly WorldStatic<int> s_makeNewWeeklyCollectId = new(static () => 1);

    public SceneObject? Weekly1, Weekly1_1, Weekly1_2;
    public SceneObject? Weekly2, Weekly2_1, Weekly2_2;
    public SceneObject? Weekly3, Weekly3_1, Weekly3_2;

    /// <summary>The look shown: 1 to 6, odd for a first look.</summary>
    public int curWeeklycollectid = 1;

    /// <summary>The look of the weekly collectible taken last.</summary>
    public static int weeklyCollectId { get => s_weeklyCollectId.Value; set => s_weeklyCollectId.Value = value; }

    /// <summary>Grows by one at each choice since the application started.</summary>
    public static int MakeNewweeklyCollectId { get => s_makeNewWeeklyCollectId.Value; set => s_makeNewWeeklyCollectId.Value = value; }

    /// <summary>The week number of the current weekly collectibles.</summary>
    public static int CurWeeklyPickupId
    {
        get => KeyValueStore.GetInt(CurWeeklyPickupIdKey, 0);
        set => KeyValueStore.SetInt(CurWeeklyPickupIdKey, value);
    }

    public static bool IsFirstCollect => weeklyCollectId % 2 == 1;

    /// <summary>The week of the year in universal time, from 1.</summary>
    public static int WeekNumber(DateTime utc) => utc.DayOfYear / 7 + 1;

    // Nothing else chooses the look, so every laying chooses it before the pickup shows.
    public override void OnActivate()
    {
        Freshpickup();
        base.OnActivate();
    }

    /// <summary>Chooses this week's variant and look; a new week starts the weekly tasks anew.</summary>
    public void Freshpickup()
    {
        int week = WeekNumber(WallClock.UtcNow);
        var stats = Stats;
        if (CurWeeklyPickupId != week)
        {
            stats.ResetWeeklyCollectTask();
            CurWeeklyPickupId = week;
        }
        int variant = week % 3;
        Weekly1?.SetActive(variant == 0);
        Weekly2?.SetActive(variant == 1);
        Weekly3?.SetActive(variant == 2);

        int n = MakeNewweeklyCollectId;
        MakeNewweeklyCollectId = n + 1;
        bool first = !stats.WeeklyCollectTaskCompeleted1 && (n % 2 == 1 || stats.WeeklyCollectTaskCompeleted2);

        var (firstLook, secondLook) = variant switch
        {
            0 => (Weekly1_1, Weekly1_2),
            1 => (Weekly2_1, Weekly2_2),
            _ => (Weekly3_1, Weekly3_2),
        };
        firstLook?.SetActive(first);
        secondLook?.SetActive(!first);
        var shown = first ? firstLook : secondLook;
        if (shown != null) SetMeshRender(shown);
        int k = variant + 1;
        curWeeklycollectid = first ? 2 * k - 1 : 2 * k;
    }

    /// <summary>The pickup shows through the renderer of the look's first child (the look's own without children).</summary>
    public void SetMeshRender(SceneObject look)
    {
        var t = look.Transform;
        var holder = t.ChildCount > 0 ? t.GetChild(0).SceneObject : look;
        meshRenderer = holder.GetComponent<MeshRenderer>() ?? look.GetComponent<MeshRenderer>();
    }

    public override void NotifyPickup(PickupParticles particles)
    {
        if (!canPickup) return;
        weeklyCollectId = curWeeklycollectid;
        var stats = Stats;
        if (weeklyCollectId % 2 == 1) stats.WeeklyCollectNum1 += 1;
        else stats.WeeklyCollectNum2 += 1;
        stats.weeklycollectPickups += 1;
        base.NotifyPickup(particles);
    }
}
