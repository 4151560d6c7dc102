using System.Net.WebSockets;
using System.Text;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Web;

using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A well-formed message with a value the page cannot mean (a number past every bound, in any word) is dropped,
/// and the page's link stays open: what it sends next still reaches the game.
/// </summary>
public sealed class PageMessageTests : PageServerTest
{
    // Each message's numbers, in turn, as words no page sends.
    private static readonly string[] s_forms = ["size N N", "down N N 1", "down 1 1 N", "move N N", "up N N", "wheel N N 1", "wheel 1 1 N"];

    private static readonly string[] s_numbers =
    [
        "-2147483648", "2147483647", "2147483648", "-2147483649", "99999999999999999999", "1e39", "-1e39", "3.4028235e38",
        "NaN", "Infinity", "-Infinity", "-0", "0x10", "1,5", "\u0663", "\uFF11", "+-1", "--1", "1e", ".",
    ];

    [Fact]
    public void No_value_of_a_well_formed_message_makes_the_reading_fail_and_what_is_read_is_within_its_bounds()
    {
        int read = 0;
        foreach (var form in s_forms)
        {
            foreach (var number in s_numbers)
            {
                var message = form.Replace("N", number);
                if (!PageInput.TryParse(Encoding.UTF8.GetBytes(message), out var input)) continue;
                read++;
                Assert.True(float.IsFinite(input.X) && float.IsFinite(input.Y), message);
                Assert.InRange(MathF.Abs(input.X), 0, PageInput.MaxSize * 2);
                Assert.InRange(MathF.Abs(input.Y), 0, PageInput.MaxSize * 2);
                Assert.InRange(input.Taps, 1, 9);
                Assert.InRange(input.Wheel, -PageInput.MaxWheel, PageInput.MaxWheel);
            }
        }
        // "-0" is a place like any other (down, move, up, wheel); the rest are no value at all.
        Assert.Equal(4, read);
        // Bytes that are no text, and the longest message of spaces and words.
        Assert.False(PageInput.TryParse([0xFF, 0xFE, 0x20, 0xC3], out _));
        Assert.False(PageInput.TryParse(Encoding.UTF8.GetBytes(string.Join(' ', Enumerable.Repeat("wheel", 85))), out _));
        Assert.False(PageInput.TryParse(Encoding.UTF8.GetBytes(new string(' ', PageConnection.MaxMessageBytes)), out _));
    }

    [Theory]
    [InlineData("wheel 100 100 -2147483648")]
    [InlineData("wheel 100 100 2147483647")]
    [InlineData("down 100 100 -2147483648")]
    [InlineData("size 2147483648 1")]
    public async System.Threading.Tasks.Task A_message_with_a_value_past_its_bounds_is_dropped_and_the_link_kept(string message)
    {
        var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(30)).Token;
        using var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Origin", $"http://127.0.0.1:{Server.Port}");
        await socket.ConnectAsync(new Uri($"ws://127.0.0.1:{Server.Port}/socket"), cancel);
        await socket.SendAsync(Encoding.UTF8.GetBytes(message), WebSocketMessageType.Text, endOfMessage: true, cancel);
        await socket.SendAsync("key ArrowLeft"u8.ToArray(), WebSocketMessageType.Text, endOfMessage: true, cancel);

        // Only the key counts as received: the message before it was read and dropped, on the same link.
        Assert.True(Link.Inputs.WaitForReceived(1, TimeSpan.FromSeconds(30)), "the key after the message reached the game");
        Assert.Equal(1, Link.Inputs.Received);
        Assert.True(Link.Inputs.TryTakeKey(out var key));
        Assert.Equal(HostKey.Left, key);
        Assert.Equal(1, Link.Connections);
        Assert.True(Link.Current is { IsOpen: true }, "the page's link is open");
        Assert.Equal(WebSocketState.Open, socket.State);
        try
        {
            await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "done", cancel);
        }
        catch (WebSocketException)
        {
            // The host drops the connection once it has read the close.
        }
    }
}
