namespace LaneRunner;

/// <summary>
/// The city map as a swipe carousel: it centres one city at a time, lights that city's page dot and names it
/// once a drag ends or on request (a tap glides without changing them).
/// </summary>
public sealed class CneterMapController : UGUICenterOnChild
{
    public Image[] sprites = Array.Empty<Image>();
    public Sprite? SpriteChose;
    public Sprite? SpriteUnChose;
    public MapItem?[] items = Array.Empty<MapItem?>();
    public TextLabel? title;

    private Action? _onLevel;
    private bool _positioned;

    protected override void OnEnable()
    {
        // Nothing else computes the map's centre positions: it does so when it is first shown.
        if (!_positioned)
        {
            init();
            _positioned = true;
        }
        _onLevel ??= () => MapItem.RefreshAll(items);
        PlayerInfo.Instance.onLevelChanged += _onLevel;
        MapItem.RefreshAll(items);
    }

    protected override void OnDisable()
    {
        if (PlayerInfo.HasInstance && _onLevel != null) PlayerInfo.Instance.onLevelChanged -= _onLevel;
    }

    public override void ReCenter(int index)
    {
        base.ReCenter(index);
        RecentPoint();
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        RecentPoint();
    }

    /// <summary>Lights the centred city's dot and shows its name.</summary>
    public void RecentPoint()
    {
        for (int i = 0; i < sprites.Length; i++)
        {
            if (sprites[i] != null) sprites[i].Sprite = i == _centerindex ? SpriteChose : SpriteUnChose;
        }
        if (title != null && TrackController.Instance?.GetCity(_centerindex) is { } city) title.Text = Strings.Get(city.CityName());
    }

    public int CenterIndex => _centerindex;
}
