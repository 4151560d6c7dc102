namespace LaneRunner;

/// <summary>
/// Glides a horizontal carousel so one cell sits in the middle: after a drag ends on the closest one, after a tap on
/// the tapped one, or on request. Without centre positions (no cells, no scroll view or grid) it does nothing.
/// </summary>
public class UGUICenterOnChild : Behaviour, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public float centerSpeed = 9f;
    public bool Clamped;

    private ScrollRect? _scrollView;
    protected RectTransform? _container;
    protected GridLayoutGroup? grid;
    protected readonly List<float> _childrenPos = new();
    protected float _targetPos;
    protected bool _centering;
    protected int _centerindex;
    private Action<SceneObject>? _onCenter;

    public event Action<SceneObject>? onCenter
    {
        add => _onCenter += value;
        remove => _onCenter -= value;
    }

    public IReadOnlyList<float> ChildrenPositions => _childrenPos;
    public bool Centering => _centering;
    public float TargetPos => _targetPos;

    /// <summary>One centre position per child of the content, from the view width, cell width and spacing.</summary>
    public void init()
    {
        _childrenPos.Clear();
        _scrollView = GetComponent<ScrollRect>();
        if (_scrollView == null) return;
        _container = _scrollView.Content;
        grid = _container?.SceneObject.GetComponent<GridLayoutGroup>();
        if (_container == null || grid == null) return;
        _scrollView.MovementType = ScrollMovementType.Unrestricted;
        var rect = GetComponent<RectTransform>();
        float v = rect?.Rect.Width ?? 0f;
        float w = grid.CellSize.X;
        float step = w + grid.Spacing.X;
        float pos = v / 2f - w / 2f;
        // One step per child, so a zero step cannot keep the computation going; coinciding positions are kept once.
        for (int i = 0; i < _container.Transform.ChildCount; i++, pos -= step)
            if (!_childrenPos.Contains(pos)) _childrenPos.Add(pos);
    }

    protected override void Update()
    {
        if (_container == null || _childrenPos.Count == 0) return;
        var t = _container.Transform;
        float x = t.LocalPosition.X;
        if (_centering)
        {
            x += (_targetPos - x) * (centerSpeed * 0.02f);
            if (MathF.Abs(x - _targetPos) < 0.01f)
            {
                _centering = false;
                t.LocalPosition = new Vector3(_targetPos, 0, 0);
            }
            else
            {
                t.LocalPosition = new Vector3(x, t.LocalPosition.Y, t.LocalPosition.Z);
            }
            return;
        }
        if (!Clamped) return;
        float first = CenterTargetPos(0), last = CenterTargetPos(_childrenPos.Count - 1);
        if (x > first) t.LocalPosition = new Vector3(first, 0, 0);
        else if (x < last) t.LocalPosition = new Vector3(last, 0, 0);
    }

    /// <summary>The closest centre position, the first listed winning a tie; its cell becomes the centre.</summary>
    public float FindClosestPos(float x)
    {
        if (_childrenPos.Count == 0) return x;
        int best = 0;
        for (int i = 1; i < _childrenPos.Count; i++)
            if (MathF.Abs(_childrenPos[i] - x) < MathF.Abs(_childrenPos[best] - x)) best = i;
        _centerindex = best;
        RaiseCenter(best);
        return _childrenPos[best];
    }

    private void RaiseCenter(int index)
    {
        if (_container != null && index < _container.Transform.ChildCount) _onCenter?.Invoke(_container.Transform.GetChild(index).SceneObject);
    }

    public void OnDrag(PointerEventData eventData) => _centering = false;

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (_container == null || _childrenPos.Count == 0) return;
        _centering = true;
        _targetPos = FindClosestPos(_container.Transform.LocalPosition.X);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_container == null || _childrenPos.Count == 0) return;
        var parent = _container.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (parent == null) return;
        var camera = GetUguiCamera();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, eventData.Position, camera, out var tap);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(Screen.Width / 2, 0), camera, out var centre);
        _centering = true;
        _targetPos = FindClosestPos(_container.Transform.LocalPosition.X + centre.X - tap.X);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    /// <summary>The camera named "UICamera", or none (the overlay's screen plane).</summary>
    public static Camera? GetUguiCamera() => Camera.FindByName("UICamera");

    public virtual void ReCenter(int index)
    {
        if (index < 0 || index >= _childrenPos.Count || _container == null || index >= _container.Transform.ChildCount)
        {
            Log.Warning($"The carousel has no cell {index} to centre on.", SceneObject);
            return;
        }
        _centering = true;
        _centerindex = index;
        RaiseCenter(index);
        _targetPos = _childrenPos[index];
    }

    public virtual float CenterTargetPos(int index) => _childrenPos[index];

    public virtual SceneObject? CenterObj =>
        _container != null && _centerindex < _container.Transform.ChildCount ? _container.Transform.GetChild(_centerindex).SceneObject : null;
}
