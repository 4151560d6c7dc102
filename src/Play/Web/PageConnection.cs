using System.Net.WebSockets;
using System.Text;

namespace LaneRunner.Play.Web;

/// <summary>
/// One open page: frames go out one at a time (the game hands over the next only once the last is sent, so
/// a slow page gets fewer, larger frames instead of a growing queue); short text messages come back.
/// </summary>
public sealed class PageConnection
{
    /// <summary>Longest input message a page may send; longer ones close the socket.</summary>
    public const int MaxMessageBytes = 512;

    private readonly WebSocket _socket;
    private readonly SemaphoreSlim _ready = new(0);
    // Set while no frame is on its way: the game reads it each frame, a test waits on it.
    private readonly ManualResetEventSlim _sent = new(true);
    private volatile bool _stopped;
    private ArraySegment<byte> _pending;
    private string? _notice;

    public PageConnection(WebSocket socket) => _socket = socket;

    /// <summary>The last frame handed over is still on its way.</summary>
    public bool IsBusy => !_sent.IsSet;

    /// <summary>Waits until the last frame handed over has gone out (or the page closed); false at the timeout.</summary>
    public bool WaitUntilSent(TimeSpan timeout) => _sent.Wait(timeout);

    public bool IsOpen => !_stopped && _socket.State == WebSocketState.Open;

    /// <summary>Whether the game has sent this page its first (whole) frame.</summary>
    public bool HasBaseline { get; set; }

    /// <summary>Hands a frame over; the caller must not touch <paramref name="frame"/> until <see cref="IsBusy"/> clears.</summary>
    public void Offer(ArraySegment<byte> frame)
    {
        if (_stopped) return;
        _pending = frame;
        _sent.Reset();
        _ready.Release();
    }

    /// <summary>Tells the page why it is closed (another page took over, the game ended) and closes it.</summary>
    public void Close(string notice)
    {
        _notice = notice;
        Stop();
    }

    public void Stop()
    {
        _stopped = true;
        _ready.Release();
    }

    public async System.Threading.Tasks.Task SendLoopAsync(CancellationToken cancel)
    {
        try
        {
            while (true)
            {
                await _ready.WaitAsync(cancel);
                if (_stopped) break;
                await _socket.SendAsync(_pending, WebSocketMessageType.Binary, true, cancel);
                _sent.Set();
            }
            if (_notice != null && _socket.State == WebSocketState.Open)
            {
                await _socket.SendAsync(Encoding.UTF8.GetBytes(_notice), WebSocketMessageType.Text, true, cancel);
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "closed", cancel);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // A page that went away is no fault of the game's.
        }
        finally
        {
            _stopped = true;
            _sent.Set();
        }
    }

    public async System.Threading.Tasks.Task ReceiveLoopAsync(PageLink link, CancellationToken cancel)
    {
        var buffer = new byte[MaxMessageBytes];
        try
        {
            while (!_stopped && _socket.State == WebSocketState.Open)
            {
                int length = 0;
                ValueWebSocketReceiveResult result;
                do
                {
                    if (length == buffer.Length)
                    {
                        await _socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "message too long", cancel);
                        return;
                    }
                    // The value form of the call: a page's messages cost no garbage however fast they come.
                    result = await _socket.ReceiveAsync(buffer.AsMemory(length), cancel);
                    if (result.MessageType == WebSocketMessageType.Close) return;
                    length += result.Count;
                }
                while (!result.EndOfMessage);
                if (result.MessageType != WebSocketMessageType.Text) continue;
                if (PageInput.TryParse(buffer.AsSpan(0, length), out var input)) link.Receive(this, input);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}
