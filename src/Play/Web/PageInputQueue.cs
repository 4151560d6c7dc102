using LaneRunner.Play.Hosting;
namespace LaneRunner.Play.Web;

/// <summary>
/// The page's input waiting for the game, no more than a person can give: the newest view size, a few keys,
/// a finger's presses, each a down, its newest move and its up, and the wheel's turns (summed, where it last
/// pointed). Whatever a page sends beyond that is dropped,
/// so a page that floods costs a fixed amount of memory and the game a fixed amount of work a frame. The
/// socket's thread adds; the game's thread takes. A test that drives a real page waits on
/// <see cref="WaitForReceived"/> until what it sent is here, then steps the frames that take it.
/// </summary>
public sealed class PageInputQueue
{
    /// <summary>Keys waiting; the game takes one a frame, once the last one's touches are played.</summary>
    public const int MaxKeys = 4;

    /// <summary>Touches waiting: two whole presses, so a quick double tap fits while its first tap plays.</summary>
    public const int MaxTouches = 2 * PressEntries;

    // A press holds at most a down, one move (later moves replace it) and an up.
    private const int PressEntries = 3;

    private readonly object _gate = new();
    private readonly HostKey[] _keys = new HostKey[MaxKeys];
    private readonly PageInput[] _touches = new PageInput[MaxTouches];
    private int _firstKey, _keyCount, _firstTouch, _touchCount;
    private long _received;
    private PageInput _size, _wheel;
    private bool _hasSize;
    // A down was kept and its up has not come yet.
    private bool _pressed;

    public int KeyCount
    {
        get { lock (_gate) return _keyCount; }
    }

    public int TouchCount
    {
        get { lock (_gate) return _touchCount; }
    }

    public bool HasSize
    {
        get { lock (_gate) return _hasSize; }
    }

    /// <summary>How many messages the page has sent so far, kept or dropped.</summary>
    public long Received
    {
        get { lock (_gate) return _received; }
    }

    /// <summary>
    /// Waits until the page has sent <paramref name="count"/> messages in all; false when none came for
    /// <paramref name="timeout"/> while fewer were in.
    /// </summary>
    public bool WaitForReceived(long count, TimeSpan timeout)
    {
        lock (_gate)
        {
            while (_received < count)
            {
                if (!Monitor.Wait(_gate, timeout)) return false;
            }
            return true;
        }
    }

    public void Add(PageInput input)
    {
        lock (_gate)
        {
            _received++;
            // Once a message, not a frame: nobody waits in play, and a pulse with no one waiting costs next to nothing.
            Monitor.PulseAll(_gate);
            switch (input.Kind)
            {
                case PageInputKind.Size:
                    _size = input;
                    _hasSize = true;
                    break;
                case PageInputKind.Key when _keyCount < MaxKeys:
                    _keys[(_firstKey + _keyCount++) % MaxKeys] = input.Key;
                    break;
                case PageInputKind.TouchDown:
                    // A down is kept only with room for its whole press, so a kept down always gets its up; a
                    // dropped one takes its moves and up with it.
                    _pressed = _touchCount + PressEntries <= MaxTouches;
                    if (_pressed) PushTouch(input);
                    break;
                case PageInputKind.TouchMove when _pressed:
                    int last = (_firstTouch + _touchCount - 1 + MaxTouches) % MaxTouches;
                    if (_touchCount > 0 && _touches[last].Kind == PageInputKind.TouchMove) _touches[last] = input;
                    else PushTouch(input);
                    break;
                case PageInputKind.TouchUp when _pressed:
                    _pressed = false;
                    PushTouch(input);
                    break;
                case PageInputKind.Wheel:
                    int steps = Math.Clamp(_wheel.Wheel + input.Wheel, -PageInput.MaxWheel, PageInput.MaxWheel);
                    _wheel = input with { Wheel = steps };
                    break;
            }
        }
    }

    public bool TryTakeSize(out PageInput size)
    {
        lock (_gate)
        {
            size = _size;
            bool had = _hasSize;
            _hasSize = false;
            return had;
        }
    }

    public bool TryTakeKey(out HostKey key)
    {
        lock (_gate)
        {
            key = HostKey.None;
            if (_keyCount == 0) return false;
            key = _keys[_firstKey];
            _firstKey = (_firstKey + 1) % MaxKeys;
            _keyCount--;
            return true;
        }
    }

    /// <summary>The wheel's turns since the last take, where the mouse last pointed; false when it did not turn.</summary>
    public bool TryTakeWheel(out PageInput wheel)
    {
        lock (_gate)
        {
            wheel = _wheel;
            _wheel = default;
            return wheel.Wheel != 0;
        }
    }

    public bool TryTakeTouch(out PageInput touch)
    {
        lock (_gate)
        {
            touch = default;
            if (_touchCount == 0) return false;
            touch = _touches[_firstTouch];
            _firstTouch = (_firstTouch + 1) % MaxTouches;
            _touchCount--;
            return true;
        }
    }

    private void PushTouch(PageInput input)
    {
        if (_touchCount < MaxTouches) _touches[(_firstTouch + _touchCount++) % MaxTouches] = input;
    }
}
