using System.Net.WebSockets;
using System.Text;
using LaneRunner.Play.Web;
using LaneRunner.Tests.Kit;
using LaneRunner.Tests.Run;

namespace LaneRunner.Tests.Play.Web;

/// <summary>
/// A page that sends far more than a person could: what waits for the game stays within a few keys and a
/// finger's presses, the flood is over a fixed few frames after it stops, and the player's own swipe and key
/// still play.
/// </summary>
public sealed class PageFloodTests : IDisposable
{
    // About what one loopback socket carries between two frames.
    private const int MessagesAFrame = 1500;
    private const int FloodFrames = 120;

    private readonly RunnerRig _rig = new();
    private readonly PageLink _link = new();
    private readonly PageConnection _page = new(WebSocket.CreateFromStream(new MemoryStream(), isServer: true, null, Timeout.InfiniteTimeSpan));
    private readonly WebFrontEnd _frontEnd;

    public PageFloodTests()
    {
        _link.Attach(_page);
        _frontEnd = new WebFrontEnd(_rig.T.World, _link);
        _frontEnd.StepFrame();
    }

    public void Dispose() => _rig.Dispose();

    // Through the same reading as the socket's bytes.
    private void Send(string message)
    {
        Assert.True(PageInput.TryParse(Encoding.UTF8.GetBytes(message), out var input), message);
        _link.Receive(_page, input);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _frontEnd.StepFrame();
    }

    [Theory]
    [InlineData("key ArrowLeft", PageInputQueue.MaxKeys, 0)]
    [InlineData("key Tab", PageInputQueue.MaxKeys, 0)]
    [InlineData("move 470 320|move 490 320", 0, 1)]
    [InlineData("down 480 320 1|up 480 330", 0, PageInputQueue.MaxTouches)]
    [InlineData("down 480 320 2|move 490 330|up 500 330", 0, PageInputQueue.MaxTouches)]
    [InlineData("size 960 640|size 961 641", 0, 0)]
    [InlineData("wheel 480 320 9|wheel 480 320 -3", 0, 0)]
    public void A_flood_of_one_kind_of_message_keeps_the_queues_at_their_bounds_and_a_real_swipe_and_key_still_play(string messages, int keysAtMost, int touchesAtMost)
    {
        var flood = messages.Split('|');
        // A finger goes down first, so that moves have a press to belong to.
        Send("down 480 320 1");
        Step(1);
        int keys = 0, touches = 0;
        for (int frame = 0; frame < FloodFrames; frame++)
        {
            for (int i = 0; i < MessagesAFrame; i++) Send(flood[i % flood.Length]);
            keys = Math.Max(keys, _link.Inputs.KeyCount);
            touches = Math.Max(touches, _link.Inputs.TouchCount);
            Step(1);
        }
        Assert.Equal(keysAtMost, keys);
        Assert.InRange(touches, 0, touchesAtMost);
        if (messages.StartsWith("size", StringComparison.Ordinal))
        {
            Assert.False(_link.Inputs.HasSize);
            Assert.Equal((961, 641), (_rig.T.World.Application.Device.ScreenWidth, _rig.T.World.Application.Device.ScreenHeight));
        }

        // The flood ends: what it left is played within a few strokes' frames.
        Send("up 480 320");
        int left = 0;
        while (left < (PageInputQueue.MaxKeys + 2) * 4 && (_link.Inputs.KeyCount > 0 || _link.Inputs.TouchCount > 0 || !_frontEnd.Bridge.IsIdle))
        {
            Step(1);
            left++;
        }
        Assert.True(_link.Inputs.KeyCount == 0 && _link.Inputs.TouchCount == 0 && _frontEnd.Bridge.IsIdle, $"still queued {left} frames after the flood");
        Step(60);
        Send("size 960 640");

        int lane = _rig.Runner.TrackIndex;
        int toward = lane < 2 ? 1 : -1;
        Send("down 480 320 1");
        Step(1);
        Send($"move {480 + toward * 80} 320");
        Step(1);
        Send($"move {480 + toward * 160} 320");
        Step(1);
        Send($"up {480 + toward * 160} 320");
        Steps.Until(() => Step(1), () => _rig.Runner.TrackIndex != lane, 60, "the swipe's change of lane");
        Assert.Equal(lane + toward, _rig.Runner.TrackIndex);

        Step(30);
        Send(toward > 0 ? "key ArrowLeft" : "key ArrowRight");
        Steps.Until(() => Step(1), () => _rig.Runner.TrackIndex != lane + toward, 60, "the arrow key's change of lane");
        Assert.Equal(lane, _rig.Runner.TrackIndex);
    }

    [Fact]
    public void Reading_a_message_and_queueing_it_allocates_nothing()
    {
        var messages = new[] { "key ArrowLeft", "down 480 320 1", "move 490 320", "up 500 320", "size 960 640", "nonsense 1 2" }
            .Select(Encoding.UTF8.GetBytes).ToArray();
        foreach (var message in messages)
        {
            if (PageInput.TryParse(message, out var warm)) _link.Receive(_page, warm);
        }
        // The runtime's own work as it recompiles the hot methods can land in a round; steady state is a round of none.
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least > 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10_000; i++)
            {
                if (PageInput.TryParse(messages[i % messages.Length], out var input)) _link.Receive(_page, input);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
