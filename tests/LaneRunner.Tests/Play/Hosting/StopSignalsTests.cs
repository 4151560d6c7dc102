/*
 * Takes two signals in turn and checks that the first stays pending and is the only name the
 * callback hears, whether StopWith runs before or after them.
 */
using LaneRunner.Play.Hosting;

namespace LaneRunner.Tests.Play.Hosting;

public sealed class StopSignalsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_signal_names_the_end_whether_it_came_before_the_host_took_them_or_after(bool hostFirst)
    {
        var told = new List<string>();
        using var signals = new StopSignals();
        if (hostFirst) signals.StopWith(told.Add);
        signals.Take("SIGHUP");
        signals.Take("SIGTERM");
        if (!hostFirst) signals.StopWith(told.Add);

        Assert.Equal("SIGHUP", signals.Pending);
        // Assert.All passes on an empty list, so this line catches a callback that was never
        // called.
        Assert.NotEmpty(told);
        Assert.All(told, name => Assert.Equal("SIGHUP", name));
    }
}
