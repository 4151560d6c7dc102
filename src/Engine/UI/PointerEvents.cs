namespace LaneRunner.Engine;

public enum PointerButton { Left, Right, Middle }

/// <summary>What a pointer hit test found: the topmost graphic under the point.</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, Vector2 ScreenPosition)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}

/// <summary>One pointer (a finger or the mouse) as the event receivers see it; code may make its own to forward or simulate events.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; set; }
    public Vector2 Position { get; set; }
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    public PointerButton Button { get; set; }
    /// <summary>Presses in quick succession at the same object (2 for a double tap).</summary>
    public int ClickCount { get; set; }
    public float ClickTime { get; set; }
    public Vector2 ScrollDelta { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    /// <summary>Whether a drag starts only after the pointer moved <see cref="UiSystem.DragThreshold"/> pixels.</summary>
    public bool UseDragThreshold { get; set; } = true;
    public SceneObject? PointerEnter { get; set; }
    public SceneObject? PointerPress { get; set; }
    public SceneObject? RawPointerPress { get; set; }
    public SceneObject? PointerDrag { get; set; }
    public UiRaycastHit? PointerCurrentRaycast { get; set; }
    public UiRaycastHit? PointerPressRaycast { get; set; }
    internal bool IsPressed { get; set; }
    internal readonly List<SceneObject> Hovered = new();
    internal SceneObject? LastPress { get; set; }
    // What the first press of the current run of quick presses met, and where.
    internal SceneObject? FirstOfTaps { get; set; }
    internal Vector2 FirstOfTapsAt { get; set; }

    public override string ToString() => $"pointer {PointerId} at {Position} ({Button})";
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData eventData); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData eventData); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
/// <summary>The keyboard's "press the selected control" (its Enter key).</summary>
public interface ISubmitHandler { void OnSubmit(); }

/// <summary>A list of callbacks, as controls expose their events (click, value changed).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A copy with the same listeners (an instanced control gets its own list).</summary>
    public UiEvent Copy()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}

/// <summary>A list of callbacks taking one argument.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke(T value)
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }
}
