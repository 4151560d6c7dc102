/*
 * Buffers the input fed between frames and publishes it as one stable snapshot. The Feed methods
 * write only to pending fields; BeginFrame copies those into the public state and empties them, so
 * input fed after it shows up at the next BeginFrame. Touches, key presses, pointer edges and
 * scroll last one frame, while pointer position, button and held state carry over. The static
 * Input class forwards reads to the current world's instance.
 */
namespace LaneRunner.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition, int TapCount = 1);

/// <summary>
/// Back shares Escape's value, so the two are one key in the sets and either name matches the
/// other.
/// </summary>
public enum Key { None, Escape, Back = Escape, Space, Enter, Tab, Left, Right, Up, Down, Backspace, Q, P, A }

/// <summary>
/// Touches, keys and the primary pointer of the current frame. The host feeds the next frame's input
/// with the Feed methods; the frame's input slot makes it current.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _pendingTouches = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly HashSet<Key> _keysDown = new();
    private Vector2? _pendingPointer;
    private bool _pendingPointerDown, _pendingPointerUp;
    private PointerButton _pendingButton;

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;
    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld { get; private set; }
    public float ScrollDelta { get; private set; }
    /// <summary>The mouse button of the current press or release (left for touches).</summary>
    public PointerButton PointerButton { get; private set; }
    private float _pendingScroll;

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>
    /// Touches are not merged by finger: two feeds for one finger in a frame give two entries, in
    /// feed order.
    /// </summary>
    public void FeedTouch(Touch touch) => _pendingTouches.Add(touch);
    public void FeedKey(Key key) => _pendingKeys.Add(key);
    public void FeedScroll(float delta) => _pendingScroll += delta;

    public void FeedPointer(Vector2 position, bool down, bool up) => FeedPointer(position, down, up, PointerButton.Left);

    public void FeedPointer(Vector2 position, bool down, bool up, PointerButton button)
    {
        _pendingPointer = position;
        // A plain move leaves the button alone, so it cannot overwrite that of a press already
        // pending.
        if (down || up) _pendingButton = button;
        // Or-ing keeps an earlier edge: down, then a move before the next frame, still reports the
        // press, at the moved position.
        _pendingPointerDown |= down;
        _pendingPointerUp |= up;
    }

    internal void BeginFrame()
    {
        _touches.Clear();
        _touches.AddRange(_pendingTouches);
        _pendingTouches.Clear();
        _keysDown.Clear();
        foreach (var k in _pendingKeys) _keysDown.Add(k);
        _pendingKeys.Clear();
        PointerDown = _pendingPointerDown;
        PointerUp = _pendingPointerUp;
        if (PointerDown || PointerUp) PointerButton = _pendingButton;
        if (_pendingPointer is { } p) PointerPosition = p;
        if (PointerDown) PointerHeld = true;
        // Release is applied after press, so a click fed within one frame gives PointerDown and
        // PointerUp true but PointerHeld false.
        if (PointerUp) PointerHeld = false;
        _pendingPointer = null;
        _pendingPointerDown = _pendingPointerUp = false;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0;
    }
}

/// <summary>Static access to the current world's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so reads follow a change of current world.
    /// </summary>
    private static InputState State => World.Current.Input;
    public static int TouchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static Vector2 PointerPosition => State.PointerPosition;
    public static bool PointerDown => State.PointerDown;
    public static bool PointerUp => State.PointerUp;
    public static bool PointerHeld => State.PointerHeld;
    public static PointerButton PointerButton => State.PointerButton;
    public static float ScrollDelta => State.ScrollDelta;
}
