using System.Net;
using System.Net.WebSockets;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Web;

using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// The page host's guards against a page of another site driving the game: a request naming another host (a
/// name rebound to the loopback address) and a socket opened from another origin are refused.
/// </summary>
public sealed class PageHostGuardTests : PageServerTest
{
    // A request that is never answered fails the test instead of holding the run.
    private static CancellationToken Limit => new CancellationTokenSource(TimeSpan.FromSeconds(30)).Token;

    [Theory]
    [InlineData("/", "{own}", HttpStatusCode.OK)]
    [InlineData("/view.js", "localhost:{port}", HttpStatusCode.OK)]
    [InlineData("/", "attacker.example:{port}", HttpStatusCode.MisdirectedRequest)]
    [InlineData("/view.js", "attacker.example", HttpStatusCode.MisdirectedRequest)]
    [InlineData("/", "127.0.0.1:1", HttpStatusCode.MisdirectedRequest)]
    [InlineData("/socket", "attacker.example:{port}", HttpStatusCode.MisdirectedRequest)]
    [InlineData("/socket", "{own}", HttpStatusCode.BadRequest)]
    public async System.Threading.Tasks.Task A_request_is_answered_only_when_it_names_this_host(string path, string host, HttpStatusCode expected)
    {
        using var client = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Get, Server.Address.TrimEnd('/') + path);
        request.Headers.Host = host.Replace("{own}", $"127.0.0.1:{Server.Port}").Replace("{port}", Server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var response = await client.SendAsync(request, Limit);
        Assert.Equal(expected, response.StatusCode);
        if (expected == HttpStatusCode.OK) Assert.NotEmpty(await response.Content.ReadAsByteArrayAsync(Limit));
        else Assert.Empty(await response.Content.ReadAsByteArrayAsync(Limit));
    }

    [Theory]
    [InlineData("http://127.0.0.1:{port}", true)]
    [InlineData("http://localhost:{port}", true)]
    [InlineData("http://attacker.example", false)]
    [InlineData("http://attacker.example:{port}", false)]
    [InlineData("http://127.0.0.1:1", false)]
    [InlineData("https://127.0.0.1:{port}", false)]
    [InlineData(null, false)]
    public async System.Threading.Tasks.Task Only_the_own_page_may_open_the_socket_that_drives_the_game(string? origin, bool opens)
    {
        using var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        if (origin != null) socket.Options.SetRequestHeader("Origin", origin.Replace("{port}", Server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var address = new Uri($"ws://127.0.0.1:{Server.Port}/socket");
        var cancel = Limit;
        if (!opens)
        {
            await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(address, cancel));
            Assert.Equal(HttpStatusCode.Forbidden, socket.HttpStatusCode);
            Assert.Equal(0, Link.Connections);
            Assert.Null(Link.Current);
            return;
        }
        await socket.ConnectAsync(address, cancel);
        Assert.Equal(WebSocketState.Open, socket.State);
        // What the page sends reaches the game: the host reads the key before the close that follows it, and
        // the close is over once the host has let the socket go.
        await socket.SendAsync("key ArrowLeft"u8.ToArray(), WebSocketMessageType.Text, endOfMessage: true, cancel);
        try
        {
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", cancel);
        }
        catch (WebSocketException)
        {
            // The host drops the connection once it has read the close.
        }
        Assert.Equal(1, Link.Connections);
        Assert.True(Link.Inputs.TryTakeKey(out var key));
        Assert.Equal(HostKey.Left, key);
    }
}

/// <summary>
/// The page's presses wait whole or not at all: a kept down always has room for its up. Every message counts as
/// received, so a test can wait for what it sent.
/// </summary>
public sealed class PageInputQueueTests
{
    private static PageInput Down(float x) => new(PageInputKind.TouchDown, x, 100);
    private static PageInput Move(float x) => new(PageInputKind.TouchMove, x, 110);
    private static PageInput Up(float x) => new(PageInputKind.TouchUp, x, 120);

    [Theory]
    // Two taps fill no more than their room; the third finds none and goes with its move and up.
    [InlineData("tap tap tap", "down 1|up 1|down 2|up 2")]
    // A press with a move takes all three places; two of them fit.
    [InlineData("press press press", "down 1|move 1|up 1|down 2|move 2|up 2")]
    [InlineData("tap press tap", "down 1|up 1|down 2|move 2|up 2")]
    [InlineData("press tap tap", "down 1|move 1|up 1|down 2|up 2")]
    public void A_press_without_room_for_its_whole_press_is_not_kept(string presses, string kept)
    {
        var queue = new PageInputQueue();
        int n = 0;
        foreach (var press in presses.Split(' '))
        {
            n++;
            queue.Add(Down(n));
            if (press == "press")
            {
                queue.Add(Move(n));
                queue.Add(Move(n));
            }
            queue.Add(Up(n));
        }
        var taken = new List<string>();
        while (queue.TryTakeTouch(out var touch))
            taken.Add($"{touch.Kind.ToString()[5..].ToLowerInvariant()} {touch.X}");
        Assert.Equal(kept, string.Join('|', taken));
    }

    [Fact]
    public void Every_message_counts_as_received_kept_or_dropped_and_a_wait_for_one_ends_when_it_comes()
    {
        var queue = new PageInputQueue();
        for (int i = 0; i < PageInputQueue.MaxKeys + 2; i++) queue.Add(new PageInput(PageInputKind.Key, Key: HostKey.Left));
        Assert.Equal(PageInputQueue.MaxKeys, queue.KeyCount);
        Assert.Equal(PageInputQueue.MaxKeys + 2, queue.Received);
        Assert.True(queue.WaitForReceived(PageInputQueue.MaxKeys + 2, TimeSpan.Zero));
        Assert.False(queue.WaitForReceived(PageInputQueue.MaxKeys + 3, TimeSpan.Zero));
        // The socket's thread adds while the test's waits: the wait ends with the message (the limit only guards).
        var socket = new Thread(() => queue.Add(new PageInput(PageInputKind.Size, 300, 500)));
        socket.Start();
        Assert.True(queue.WaitForReceived(PageInputQueue.MaxKeys + 3, TimeSpan.FromMinutes(1)));
        socket.Join();
        Assert.True(queue.HasSize);
    }
}
