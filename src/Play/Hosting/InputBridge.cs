namespace LaneRunner.Play.Hosting;

/// <summary>
/// Turns a host's keys and pointer into the game's input the way a phone would deliver it: arrow keys become finger
/// strokes (touch 0 goes down at the screen's centre, moves over two frames and lifts; Up and Down scroll the
/// scroll list the focus stands in, where it stands), space a double tap,
/// Escape the back key, a mouse the pointer, H a tap on the start-of-run headstart offer. Tab and Enter move
/// between and press buttons and the scene's tap targets (<see cref="FocusRing"/>); those run in the next
/// frame's input slot, like any other input. While a rewarded video plays it covers the screen as a phone's
/// does: the video takes every key and touch, and none reaches the game, not even one queued before it began.
/// </summary>
public sealed class InputBridge
{
    private readonly World _world;
    // One touch a frame; touches are values, so a gesture allocates nothing once the queue has grown.
    private readonly Queue<Touch> _frames = new();
    private readonly Queue<Action> _uiActions = new();
    private Action? _moveFocus, _pressFocus, _rowUp, _rowDown;
    private LocalAdvertProvider? _adverts;

    public InputBridge(World world)
    {
        _world = world;
        Ring = new FocusRing(world);
        world.Hooks.Add(FrameSlot.Input, RunUiActions);
    }

    /// <summary>What Tab moves through and Enter presses.</summary>
    public FocusRing Ring { get; }

    /// <summary>A rewarded video covers the screen: what the player does goes to it, not to the game.</summary>
    public bool Covered => (_adverts ??= LocalAdvertProvider.Of(_world)).IsShowingVideo;

    private Vector2 ScreenSize => new(_world.Application.Device.ScreenWidth, _world.Application.Device.ScreenHeight);

    public void Handle(HostKey key)
    {
        if (Covered) return;
        switch (key)
        {
            case HostKey.Left: Feed(Gesture.Left); break;
            case HostKey.Right: Feed(Gesture.Right); break;
            case HostKey.Up: Feed(Gesture.Up); break;
            case HostKey.Down: Feed(Gesture.Down); break;
            case HostKey.Space: Feed(Gesture.DoubleTap); break;
            case HostKey.Escape: Feed(Gesture.Back); break;
            case HostKey.Quit: _world.Input.FeedKey(Key.Q); break;
            case HostKey.Headstart: Feed(Gesture.Headstart); break;
            case HostKey.Tab: Feed(Gesture.Tab); break;
            case HostKey.BackTab:
                _uiActions.Enqueue(() => Ring.Move(-1));
                break;
            case HostKey.Enter: Feed(Gesture.Enter); break;
        }
    }

    /// <summary>Every gesture as it is fed, with the number of frames stepped so far (a recording listens).</summary>
    public event Action<long, Gesture>? Fed;

    /// <summary>No touch of an earlier gesture is still waiting for its frame.</summary>
    public bool IsIdle => _frames.Count == 0;

    /// <summary>A gesture from the keys, the autoplay or a replayed script; its touches start in the next frame.</summary>
    public void Feed(Gesture gesture)
    {
        // Not recorded either: a replay meets the same video and would drop it just the same.
        if (Covered) return;
        Fed?.Invoke(_world.Time.FrameCount, gesture);
        switch (gesture)
        {
            case Gesture.Left: Stroke(new Vector2(-1, 0)); break;
            case Gesture.Right: Stroke(new Vector2(1, 0)); break;
            case Gesture.Up: Stroke(new Vector2(0, 1)); break;
            case Gesture.Down: Stroke(new Vector2(0, -1)); break;
            case Gesture.DoubleTap: DoubleTap(); break;
            case Gesture.Play: _uiActions.Enqueue(PressPlay); break;
            case Gesture.Headstart: TapHeadstart(); break;
            case Gesture.Tab:
                _world.Input.FeedKey(Key.Tab);
                _uiActions.Enqueue(_moveFocus ??= () => Ring.Move(1));
                break;
            case Gesture.Enter:
                _world.Input.FeedKey(Key.Enter);
                _uiActions.Enqueue(_pressFocus ??= PressFocus);
                break;
            case Gesture.Back: _world.Input.FeedKey(Key.Escape); break;
        }
    }

    // The main menu's start: the game controller's entry that the menu's Play button calls, pressed in the
    // input slot as a button's click would be.
    private static void PressPlay()
    {
        var game = Game.Instance;
        if (game == null || !game.IsInTopMenu.Value || game.IsInGame.Value) return;
        // A popup over the menu (a run's celebration or chest, the ranking ladder, a gift offer that opened with
        // the menu) is tapped away first, as a player would, one a press: a run started beneath one would keep
        // it over the run, and the revive offer would queue behind it for good.
        if (UIScreenController.Instance is { } screens && !screens.IsNoPop())
        {
            screens.ClosePopup("");
            return;
        }
        game.StartGame();
    }

    /// <summary>Feeds the touches of the next frame; call once before each step.</summary>
    public void BeforeStep()
    {
        if (Covered)
        {
            _frames.Clear();
            return;
        }
        if (_frames.Count > 0) _world.Input.FeedTouch(_frames.Dequeue());
    }

    private void RunUiActions()
    {
        // The cover is read before each press: a press can start the video itself (Enter on Watch), and the
        // presses queued behind it (keys of one read, a paste) would land on the screen beneath it.
        while (_uiActions.Count > 0)
        {
            if (Covered)
            {
                _uiActions.Clear();
                return;
            }
            _uiActions.Dequeue()();
        }
    }

    private void Stroke(Vector2 direction)
    {
        var size = ScreenSize;
        // In a scroll list the focus stands in, the stroke moves the focus a row of the list (or the list a row).
        if (direction.Y != 0f && Ring.ListPoint() != null)
        {
            int way = direction.Y > 0f ? -1 : 1;
            _uiActions.Enqueue(way < 0 ? _rowUp ??= () => Ring.StepList(-1) : _rowDown ??= () => Ring.StepList(1));
            return;
        }
        var start = size / 2f;
        var step = direction * (0.08f * size.Y);
        _frames.Enqueue(new Touch(0, TouchPhase.Began, start, Vector2.Zero));
        _frames.Enqueue(new Touch(0, TouchPhase.Moved, start + step, step));
        _frames.Enqueue(new Touch(0, TouchPhase.Moved, start + step * 2, step));
        _frames.Enqueue(new Touch(0, TouchPhase.Ended, start + step * 2, Vector2.Zero));
    }

    private void PressFocus()
    {
        if (Ring.Press(out var at)) Tap(at);
    }

    private void Tap(Vector2 at)
    {
        _frames.Enqueue(new Touch(0, TouchPhase.Began, at, Vector2.Zero, 1));
        _frames.Enqueue(new Touch(0, TouchPhase.Ended, at, Vector2.Zero, 1));
    }

    // A tap on the headstart offer where it stands on the screen, one owned or one for sale as a finger would
    // take either; without an offer in sight it taps nothing.
    private void TapHeadstart()
    {
        if (HeadstartOffer.Shown(HeadstartOffer.FindRows(_world), forSale: true) is not { } offer) return;
        var at = HeadstartOffer.TapPoint(offer);
        if (at.X < 0f || at.Y < 0f || at.X > ScreenSize.X || at.Y > ScreenSize.Y) return;
        Tap(at);
    }

    private void DoubleTap()
    {
        var centre = ScreenSize / 2f;
        _frames.Enqueue(new Touch(0, TouchPhase.Began, centre, Vector2.Zero, 1));
        _frames.Enqueue(new Touch(0, TouchPhase.Ended, centre, Vector2.Zero, 1));
        _frames.Enqueue(new Touch(0, TouchPhase.Began, centre, Vector2.Zero, 2));
        _frames.Enqueue(new Touch(0, TouchPhase.Ended, centre, Vector2.Zero, 2));
    }

    /// <summary>A mouse at a point of the screen (in pixels, from the lower left): a button's press or release, a move, or a turn of its wheel.</summary>
    public void Pointer(Vector2 at, bool pressed, bool released, PointerButton button, int wheel)
    {
        if (Covered) return;
        if (wheel != 0)
        {
            _world.Input.FeedPointer(at, false, false);
            _world.Input.FeedScroll(wheel);
            return;
        }
        _world.Input.FeedPointer(at, pressed, released, button);
    }
}
