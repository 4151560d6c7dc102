/*
 * Turns pointer, drag and submit calls into control state and UiEvent notifications. The controls
 * built on Selectable share its press and hover flags and its IsInteractable gate, and stay
 * registered with the UiSystem from OnEnable to OnDisable. Toggle and Slider pass changes from
 * input and from properties through a private Set, which stores the value and updates the visual
 * before raising the event, so listeners read finished state. A Toggle and its ToggleGroup call
 * each other: the toggle reports that it went on, and the group switches the others off directly.
 * SwipeArea is no Selectable and tracks one drag at a time.
 */
namespace LaneRunner.Engine;

/// <summary>
/// Base of the controls: interactable unless switched off here or by a canvas group above; registered for
/// keyboard selection while live.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the control (the one on its own object unless set).</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }
    /// <summary>
    /// Asks for a world first, so without one the answer is false and the UI system is not looked
    /// up.
    /// </summary>
    public bool IsSelected => World.Exists && UiSystem.Current.Selected == this;

    /// <summary>
    /// Walks the canvas groups afresh on each call, so a change to a group above counts from the
    /// next event on.
    /// </summary>
    public bool IsInteractable() => Interactable && CanvasGroup.InteractableFor(SceneObject);

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();
    protected internal override void OnEnable() => UiSystem.Current.AddSelectable(this);

    protected internal override void OnDisable()
    {
        // A control that goes away mid-press must not come back still showing as pressed or
        // hovered.
        IsPressed = IsHovered = false;
        UiSystem.Current.RemoveSelectable(this);
    }

    public virtual void OnPointerDown(PointerEventData eventData) { if (IsInteractable()) IsPressed = true; }
    /// <summary>
    /// Unlike the press, the release is not gated: a control switched off while held still lets go.
    /// </summary>
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    protected internal virtual void OnSelected() { }
    protected internal virtual void OnDeselected() { }

    public void Select() => UiSystem.Current.Select(this);
}

/// <summary>A pressable control: a click (or Enter while selected) invokes <see cref="OnClick"/> when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public void OnSubmit()
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        // The clone gets its own event object here, which is why the property has a private
        // setter.
        OnClick = OnClick.Copy();
    }
}

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> switching one on switches the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>Shown while on (its object is activated and deactivated).</summary>
    public SceneObject? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            // A toggle that is already on wins when it joins: the new group's other toggles go off
            // and raise their events.
            if (_isOn) _group?.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Silent for this toggle only; others that its group switches off as a result still raise
    /// OnValueChanged.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>
    /// Skips Set and its refusal rule, since the group calls this only when another toggle has just
    /// taken over.
    /// </summary>
    internal void SetOffByGroup()
    {
        _isOn = false;
        Checkmark?.SetActive(false);
        OnValueChanged.Invoke(false);
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // Without AllowSwitchOff the last toggle that is on refuses to go off, so clicking it
        // changes nothing and raises no event.
        if (!value && _group != null && !_group.AllowSwitchOff && _group.IsOnlyOn(this)) return;
        _isOn = value;
        Checkmark?.SetActive(value);
        // Runs after _isOn is set and before this toggle's own event: with A on, switching B on
        // makes A report false first, then B report true.
        if (value) _group?.NotifyOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) IsOn = !IsOn;
    }

    public void OnSubmit()
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        OnValueChanged = OnValueChanged.Copy();
    }
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    internal void Add(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Remove(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// Looks only at the others; the caller has already established that the given toggle is on.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in _toggles) { if (other != t && other.IsOn) return false; }
        return true;
    }

    internal void NotifyOn(Toggle on)
    {
        // Iterates over a copy, because a listener run by SetOffByGroup may move toggles in or out
        // of the group, and changing a list while enumerating it throws.
        foreach (var t in _toggles.ToArray())
        {
            if (t != on && t.IsOn) t.SetOffByGroup();
        }
    }

    public bool AnyTogglesOn() => _toggles.Exists(t => t.IsOn);
}

/// <summary>A value between a minimum and a maximum; dragging along it sets the value, a fill rectangle shows it.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Its right anchor follows the normalised value (a bar filling from the left).</summary>
    public RectTransform? FillRect { get; set; }
    public bool WholeNumbers { get; set; }

    /// <summary>
    /// Changing a bound clamps the value again and may raise the event. From 0..1 with value 0,
    /// setting the minimum to 5 gives 1 (range 1..5), and then setting the maximum to 10 gives 5.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Set(_value, true); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, true); } }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathx.InverseLerp(_min, _max, _value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        // The bounds are put in order first because Math.Clamp throws when the minimum exceeds the
        // maximum. NaN would pass through the clamp, so it becomes the minimum.
        float v = float.IsNaN(value) ? _min : Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        // Needed even when the value is unchanged, since a new bound moves the fill: value 1 fills
        // all of 0..1 but a quarter of 0..4.
        UpdateFill();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    private void UpdateFill()
    {
        if (FillRect == null) return;
        FillRect.AnchorMin = new Vector2(0, FillRect.AnchorMin.Y);
        FillRect.AnchorMax = new Vector2(NormalizedValue, FillRect.AnchorMax.Y);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;
    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Sets the value on the press itself, so a click without a drag also moves the slider.
        SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.Button != PointerButton.Left) return;
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, eventData.Position, null, out var local)) return;
        var r = rt.Rect;
        // Measured from the rectangle's left edge in local units, whatever the pivot: with left
        // edge -100, width 200 and local x 50 the result is 0.75. The clamp holds the end value
        // when a drag runs past the edge.
        if (r.Width > 0) NormalizedValue = Mathx.Clamp01((local.X - r.X) / r.Width);
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        OnValueChanged = OnValueChanged.Copy();
    }
}

public enum SwipeDirection { Up, Down, Left, Right }

/// <summary>
/// An area that turns a drag into one swipe: once the drag has moved <see cref="Sensitivity"/> pixels, the
/// direction nearest to the movement (up, right, down, left win ties in that order) is reported once per drag.
/// </summary>
public sealed class SwipeArea : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _movement;
    private bool _active;

    public float Sensitivity { get; set; } = 50f;
    public UiEvent<SwipeDirection> OnSwipe { get; private set; } = new();

    public void OnBeginDrag(PointerEventData eventData)
    {
        _active = true;
        // Counts the movement since the press but leaves out this event's delta, which OnDrag
        // adds. Pressed at x 100, now at 112 with delta 5, it starts at 7 and OnDrag brings it to
        // 12.
        _movement = eventData.Position - eventData.PressPosition - eventData.Delta;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_active) return;
        _movement += eventData.Delta;
        if (Classify(_movement, Sensitivity) is { } dir)
        {
            // Cleared before the event is raised, so the rest of this drag is ignored until the
            // next OnBeginDrag.
            _active = false;
            OnSwipe.Invoke(dir);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => _active = false;

    /// <summary>The direction of a movement, or null when it is shorter than <paramref name="sensitivity"/>.</summary>
    public static SwipeDirection? Classify(Vector2 movement, float sensitivity)
    {
        // The zero check matters when the sensitivity is 0, as normalising a zero vector gives
        // NaN. A length equal to the sensitivity counts as a swipe.
        if (movement.Length() < sensitivity || movement == Vector2.Zero) return null;
        var n = Vector2.Normalize(movement);
        SwipeDirection? result = null;
        float best = 0f;
        Span<(SwipeDirection, Vector2)> dirs = [(SwipeDirection.Up, Vector2.UnitY), (SwipeDirection.Right, Vector2.UnitX), (SwipeDirection.Down, -Vector2.UnitY), (SwipeDirection.Left, -Vector2.UnitX)];
        foreach (var (d, v) in dirs)
        {
            float dot = Vector2.Dot(n, v);
            // The small margin keeps rounding from deciding a tie, so the earlier entry stays:
            // (40, 40) scores about 0.707 for both Up and Right and gives Up.
            if (dot > best + 1e-5f) { best = dot; result = d; }
        }
        return result;
    }

    internal override void ResetCloneState()
    {
        base.ResetCloneState();
        OnSwipe = OnSwipe.Copy();
    }
}
