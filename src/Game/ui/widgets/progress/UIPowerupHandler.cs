namespace LaneRunner;

/// <summary>
/// The in-run display's timer slots: one per active power-up (the headstart shows none), in a row or a
/// column from <see cref="_init"/>. A new slot comes from the pool (one a frame); slots beyond the count go
/// back and wait parked.
/// </summary>
public sealed class UIPowerupHandler : Behaviour
{
    /// <summary>The slot copied for each timer; a template or a hidden live object.</summary>
    public UIPowerupHelper? slotTemplate;
    public Vector2 _offset;
    public Vector2 _init;
    public bool hori;

    private readonly List<UIPowerupHelper> _slots = new();
    private readonly Stack<UIPowerupHelper> _pool = new();

    /// <summary>The slots showing timers, first first.</summary>
    public IReadOnlyList<UIPowerupHelper> Slots => _slots;

    public int PooledCount => _pool.Count;

    private float Spacing => hori ? _offset.X : _offset.Y;

    public float getNumberOfSpacesofWight(int n) => n * Spacing;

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
        if (slotTemplate == null) return null;
        var copy = SceneObject.Instantiate(slotTemplate.SceneObject, Transform, keepLocalPlacement: true);
        copy.SetActive(true);
        return copy.GetComponent<UIPowerupHelper>();
    }
}
