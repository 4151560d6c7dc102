namespace LaneRunner;

/// <summary>
/// The in-run display's timer slots: one per active power-up (the headstart shows none), in a row or a
/// column from <see cref="_init"/>. A new slot comes from the pool (one a frame); slots beyond the count go
/// back and wait parked. The pool is filled before the first run with a slot for each timer that can run at
/// once, so a run's timers make no objects.
/// </summary>
public sealed class UIPowerupHandler : Behaviour
{
    /// <summary>The slot copied for each timer; a template or a hidden live object.</summary>
    public UIPowerupHelper? slotTemplate;
    public Vector2 _offset;
    public Vector2 _init;
    public bool hori;

    /// <summary>Slots made at the start: the timed power-ups a run can hold at once.</summary>
    public const int SpareSlots = 6;

    private readonly List<UIPowerupHelper> _slots = new(SpareSlots);
    private readonly Stack<UIPowerupHelper> _pool = new(SpareSlots);

    /// <summary>The slots showing timers, first first.</summary>
    public IReadOnlyList<UIPowerupHelper> Slots => _slots;

    public int PooledCount => _pool.Count;

    private float Spacing => hori ? _offset.X : _offset.Y;

    public float getNumberOfSpacesofWight(int n) => n * Spacing;

    protected override void Start()
    {
        for (int i = _pool.Count + _slots.Count; i < SpareSlots; i++)
        {
            if (Make() is not { } slot) break;
            slot.HidePowerupSlot();
            _pool.Push(slot);
        }
    }

    protected override void Update()
    {
        var records = GameStats.Instance.GetActivePowerups();
        int count = records.Count;
        foreach (var record in records)
        {
            if (record.type == PropType.headstart2000) count--;
        }
        if (count > _slots.Count)
        {
            if (Get() is { } slot)
            {
                float along = getNumberOfSpacesofWight(_slots.Count);
                if (hori) slot.SetContainerPosition(_init.X + along, _init.Y, 0f);
                else slot.SetContainerPosition(_init.X, _init.Y + along, 0f);
                _slots.Add(slot);
            }
        }
        else
        {
            Put(count);
        }
        int next = 0;
        foreach (var record in records)
        {
            if (record.type == PropType.headstart2000) continue;
            if (next >= _slots.Count) break;
            _slots[next++].SetPowerupSlot(record);
        }
    }

    /// <summary>Gives every slot from index <paramref name="count"/> on back to the pool.</summary>
    public void Put(int count)
    {
        for (int i = _slots.Count - 1; i >= Math.Max(0, count); i--)
        {
            var slot = _slots[i];
            _slots.RemoveAt(i);
            if (slot.IsDestroyed) continue;
            slot.HidePowerupSlot();
            _pool.Push(slot);
        }
    }

    private UIPowerupHelper? Get()
    {
        while (_pool.Count > 0)
        {
            var pooled = _pool.Pop();
            if (!pooled.IsDestroyed) return pooled;
        }
        return Make();
    }

    private UIPowerupHelper? Make()
    {
        if (slotTemplate == null) return null;
        var copy = SceneObject.Instantiate(slotTemplate.SceneObject, Transform, keepLocalPlacement: true);
        copy.SetActive(true);
        return copy.GetComponent<UIPowerupHelper>();
    }
}
