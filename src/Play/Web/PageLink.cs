namespace LaneRunner.Play.Web;

/// <summary>
/// The game's side of the page: which page is connected and the input it sent. The newest page takes over;
/// the one before it is told so and closed, and nothing it sends afterwards reaches the game. A page that
/// closes leaves the game running on its own.
/// </summary>
public sealed class PageLink
{
    public const string TakenOverNotice = "Another page has taken over this game.";

    private readonly object _gate = new();
    private PageConnection? _current;

    /// <summary>The page the game draws for, or null.</summary>
    public PageConnection? Current
    {
        get { lock (_gate) return _current; }
    }

    /// <summary>What the current page sent that the game has not taken yet.</summary>
    public PageInputQueue Inputs { get; } = new();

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
        if (Current == from) Inputs.Add(input);
    }
}
