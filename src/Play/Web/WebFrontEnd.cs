using LaneRunner.Play.Hosting;

namespace LaneRunner.Play.Web;

/// <summary>
/// Plays LaneRunner in a browser page, a frame at a time (<see cref="WebSession"/> paces them): after each
/// frame what changed goes to the connected page, and what the page sent (keys, a finger or the mouse, its
/// size) is the next frame's input. Without a page the game simply runs on.
/// </summary>
public sealed class WebFrontEnd
{
    public const int DefaultPort = 8642;

    /// <summary>Frame sizes kept for the figures printed at the end.</summary>
    private const int SizesKept = 36_000;

    private readonly World _world;
    private readonly PageLink _link;
    private readonly InputBridge _bridge;
    private readonly FrameWriter _writer = new();
    private readonly FrameBuffer[] _buffers = { new(), new() };
    private readonly List<int> _sizes = new();
    private int _buffer;
    private PageConnection? _drawnFor;
    private Vector2 _lastTouch;
    private bool _touchDown;
    private PlaySession? _session;
    private volatile string? _quitReason;

    /// <param name="videos">The advert setting from the command line; null keeps the stored one.</param>
    public WebFrontEnd(World world, PageLink link, VideoOutcome? videos = null)
    {
        _world = world;
        _link = link;
        // The page's video plays as long as the terminal's, the game held and deaf beneath it.
        Boot.ConfigureAdverts(world, videos, HostSession.VideoFrames);
        _bridge = new InputBridge(world);
        _writer.Ring = _bridge.Ring;
        world.Application.Device.ScreenWidth = 720;
        world.Application.Device.ScreenHeight = 1280;
    }

    public InputBridge Bridge => _bridge;
    public FrameWriter Writer => _writer;
    public long Frames { get; private set; }
    public long FramesSent { get; private set; }
    public int LastFrameBytes { get; private set; }
    public bool QuitRequested => _quitReason != null;
    public string? QuitReason => _quitReason;

    /// <summary>What the page shows once the game has ended, over its dimmed view.</summary>
    public const string EndedNotice = "The game has ended or is not reachable.";

    /// <summary>
    /// Ends the game for <paramref name="reason"/>: the page is told and closed at once, so its last frame's
    /// buttons (the quit question's) never stand there dead while the host winds down.
    /// </summary>
    public void RequestQuit(string reason)
    {
        if (_quitReason != null) return;
        _quitReason = reason;
        _link.Current?.Close(EndedNotice);
    }

    public void Plays(PlaySession session) => _session = session;

    /// <summary>Median and largest frame sent so far, in bytes (0 when none was sent).</summary>
    public (int Median, int Max) FrameBytes()
    {
        if (_sizes.Count == 0) return (0, 0);
        var sorted = _sizes.ToArray();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[^1]);
    }

    /// <summary>One frame: the page's input, the world's step, the frame out to the page.</summary>
    public void StepFrame()
    {
        TakePageInput();
        _session?.BeforeStep();
        _bridge.BeforeStep();
        FeedTouch();
        _world.Step();
        _session?.AfterStep();
        Frames++;
        if (_world.Application.QuitRequested) RequestQuit("quit button");
        SendFrame();
    }

    private void TakePageInput()
    {
        var inputs = _link.Inputs;
        if (inputs.TryTakeSize(out var size))
        {
            _world.Application.Device.ScreenWidth = (int)size.X;
            _world.Application.Device.ScreenHeight = (int)size.Y;
        }
        // The video takes the page's keys and touches; a finger that was down belongs to it now.
        if (_bridge.Covered)
        {
            while (inputs.TryTakeKey(out _)) { }
            while (inputs.TryTakeTouch(out _)) { }
            inputs.TryTakeWheel(out _);
            _touchDown = false;
            return;
        }
        // The wheel goes the terminal's road: the mouse's pointer where it points, turned there.
        if (inputs.TryTakeWheel(out var wheel))
            _bridge.Pointer(new Vector2(wheel.X, _world.Application.Device.ScreenHeight - wheel.Y), false, false, PointerButton.Left, wheel.Wheel);
        // A key a frame, once the last one's touches are played: the strokes never pile up behind each other.
        if (_bridge.IsIdle && inputs.TryTakeKey(out var key)) _bridge.Handle(key);
    }

    // A phone delivers one touch of a finger per frame; the page's queue has already made moves that came
    // together one.
    private void FeedTouch()
    {
        if (!_link.Inputs.TryTakeTouch(out var input)) return;
        // The page counts from its top left, the game from the screen's lower left.
        var position = new Vector2(input.X, _world.Application.Device.ScreenHeight - input.Y);
        switch (input.Kind)
        {
            case PageInputKind.TouchDown:
                _touchDown = true;
                _world.Input.FeedTouch(new Touch(0, TouchPhase.Began, position, Vector2.Zero, input.Taps));
                break;
            case PageInputKind.TouchMove when _touchDown:
                _world.Input.FeedTouch(new Touch(0, TouchPhase.Moved, position, position - _lastTouch));
                break;
            case PageInputKind.TouchUp when _touchDown:
                _touchDown = false;
                _world.Input.FeedTouch(new Touch(0, TouchPhase.Ended, position, position - _lastTouch));
                break;
            default:
                return;
        }
        _lastTouch = position;
    }

    private void SendFrame()
    {
        var page = _link.Current;
        if (page == null || !page.IsOpen) return;
        // The page still draws the last frame: this one's changes go with the next.
        if (page.IsBusy) return;
        if (page != _drawnFor)
        {
            _drawnFor = page;
            _writer.Reset();
        }
        var buffer = _buffers[_buffer];
        _buffer ^= 1;
        _writer.Write(_world, buffer);
        LastFrameBytes = buffer.Length;
        if (_sizes.Count < SizesKept) _sizes.Add(buffer.Length);
        FramesSent++;
        page.Offer(buffer.Written);
    }
}
