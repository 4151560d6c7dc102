namespace LaneRunner;

/// <summary>The fixed city map: a pointer marks the next city the player's level unlocks (the last city when none is next).</summary>
public sealed class Map : Behaviour
{
    public CenterOnChild? centerOnChild;
    public Image[] points = Array.Empty<Image>();
    public Image? selectPoint;
    public MapItem?[] items = Array.Empty<MapItem?>();
    public SceneObject? mSelectedObject;
    public SceneObject? mCenteredObject;

    private Action? _onLevel;

    /// <summary>The item the pointer marks, none before the map is shown.</summary>
    public MapItem? Marked { get; private set; }

    protected override void OnEnable()
    {
        var next = TrackController.Instance?.NextTaskSetWithUnlockCity(PlayerInfo.Instance.amountOfLevel);
        MapItem? marked = null;
        if (next != null) marked = Array.Find(items, i => i != null && i.order == next.order);
        marked ??= items.Length > 0 ? items[^1] : null;
        Marked = marked;
        if (marked != null)
        {
            centerOnChild?.CenterOnTransform(marked.Transform);
            centerOnChild?.Recenter();
            PointAt(marked);
        }
        _onLevel ??= () => MapItem.RefreshAll(items);
        PlayerInfo.Instance.onLevelChanged += _onLevel;
    }

    protected override void OnDisable()
    {
        if (PlayerInfo.HasInstance && _onLevel != null) PlayerInfo.Instance.onLevelChanged -= _onLevel;
    }

    // The older centring component never selects a city, so the pointer stays where it was put.
    protected override void Update()
    {
        var selected = centerOnChild?.centeredObject;
        if (selected == null) return;
        var item = selected.GetComponent<MapItem>();
        if (item != null) PointAt(item);
    }

    private void PointAt(MapItem item)
    {
        if (selectPoint == null) return;
        if (item.index < 0 || item.index >= points.Length || points[item.index] == null)
        {
            Log.Warning($"The map has no point {item.index} for city {item.order}; the pointer stays.", SceneObject);
            return;
        }
        selectPoint.Transform.LocalPosition = points[item.index].Transform.LocalPosition;
    }
}
