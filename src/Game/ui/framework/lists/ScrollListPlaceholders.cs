namespace LaneRunner;

// The list helpers below carry settings only: this game's lists lay themselves out through the recycling
// scroll view, so none of them has behaviour of its own.

/// <summary>Pixel snapping of a scrolled panel; settings only.</summary>
public sealed class ScrollPanelPixelPerfect : Behaviour
{
    public float _pixelFactor = 1f;
    public Transform? _transform;
}

/// <summary>Fits a scroll view's height to its content; settings only.</summary>
public sealed class ScrollViewHeightResizer : Behaviour
{
}

/// <summary>A shared scroll view; settings only.</summary>
public sealed class GlobalScrollView : Behaviour
{
}

/// <summary>The subscription screen's scroll view; settings only.</summary>
public sealed class VipScrollView : Behaviour
{
}

/// <summary>Sizes a grid's cells to its width; settings only.</summary>
public sealed class AutoSetGrid : Behaviour
{
}

/// <summary>Settings of a list that shows only the cells near its scroll position.</summary>
public sealed class ScrollViewOptimize
{
    public float tipHeight = 110f;
    public float cellWidth = 100f;
    public float cellHeight = 100f;
    public int initCount = 10;
    public List<Transform> children = new();
    public Transform? panelTrans;
    public int lastStart;
    public float originPanelY;
}

/// <summary>Settings of the ranking's own recycling list.</summary>
public sealed class ScrollViewRecyclel
{
    public int totalItemCount = 20;
    public float[] _itemSizes = Array.Empty<float>();
    public List<int> _containers = new();
    public Dictionary<int, List<ScrollCellCallBack>> _items = new();
    public Vector3 _originPos;
    public int _lastIndex;

    public event Action? OnRefreshUI;

    public void RefreshUI() => OnRefreshUI?.Invoke();
}

/// <summary>What a click on a scrolled item reaches.</summary>
public interface IScrollClick
{
    void OnScrollClick();
}

/// <summary>Hands clicks on a scrolled item to its target; the click handler is empty in this game.</summary>
public sealed class UIScrollClick : Behaviour, IPointerClickHandler
{
    public SceneObject? target;
    public IScrollClick? scollClick;

    protected override void Awake() => scollClick = target?.GetComponent<IScrollClick>();

    public void OnPointerClick(PointerEventData eventData)
    {
    }
}

/// <summary>Scrolls its list by <see cref="delta"/> ten times whenever it is enabled (a check of the wheel).</summary>
public sealed class testScrollmove : Behaviour
{
    public const int Steps = 10;

    public RecyclingScrollView? loop;
    public Vector2 delta;

    protected override void OnEnable()
    {
        if (loop == null || loop.IsDestroyed) return;
        for (int i = 0; i < Steps; i++) loop.OnScroll(new PointerEventData { ScrollDelta = delta });
    }
}
