using System.Collections.Concurrent;

namespace LaneRunner.Play.Web;

/// <summary>
/// The game's side of the page: which page is connected and the input it sent. The newest page takes over;
/// the one before it is told so and closed, and nothing it sends afterwards reaches the game. A page that
/// closes leaves the game running on its own.
/// </summary>
public sealed class PageLink
{
    /// <summary>Inputs waiting for the game; a page that floods is cut off here rather than growing memory.</summary>
    public const int MaxQueuedInputs = 1024;

    public const string TakenOverNotice = "Another page has taken over this game.";

    private readonly object _gate = new();
    private readonly ConcurrentQueue<PageInput> _inputs = new();
    private PageConnection? _current;

    /// <summary>The page the game draws for, or null.</summary>
    public PageConnection? Current
    {
        get { lock (_gate) return _current; }
    }

    /// <summary>How many pages have connected so far.</summary>
    public int Connections { get; private set; }

    public void Attach(PageConnection connection)
    {
        PageConnection? previous;
        lock (_gate)
        {
            previous = _current;
            _current = connection;
            Connections++;
        }
        previous?.Close(TakenOverNotice);
    }

    public void Detach(PageConnection connection)
    {
        lock (_gate)
        {
            if (_current == connection) _current = null;
        }
    }

    public void CloseAll()
    {
        PageConnection? current;
        lock (_gate)
        {
            current = _current;
            _current = null;
        }
        current?.Stop();
    }

    public void Receive(PageConnection from, PageInput input)
    {
        if (Current != from || _inputs.Count >= MaxQueuedInputs) return;
        _inputs.Enqueue(input);
    }

    public bool TryTake(out PageInput input) => _inputs.TryDequeue(out input);
}
