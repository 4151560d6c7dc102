using LaneRunner.Play.Hosting;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>
/// The hosts' pacing on a clock of the test's own: a frame costs what the case says, and a wait moves the clock as
/// a sleep would (whole milliseconds and a little more), or comes back early as the terminal's does when a key
/// comes in.
/// </summary>
public sealed class FramePacerTests
{
    private sealed class Machine
    {
        public double Now;
        public readonly List<double> FrameStarts = new();
        public readonly List<int> Waits = new();
    }

    // Plays the frames given; each step costs stepMs, each wait moves the clock by what waitMoves makes of the
    // milliseconds asked.
    private static Machine Pace(int frames, Func<int, double> stepMs, Func<int, double> waitMoves)
    {
        var machine = new Machine();
        var pacer = new FramePacer(() => machine.Now);
        pacer.Play(() => machine.FrameStarts.Count >= frames, () =>
        {
            machine.FrameStarts.Add(machine.Now);
            machine.Now += stepMs(machine.FrameStarts.Count - 1) / 1000;
        }, milliseconds =>
        {
            machine.Waits.Add(milliseconds);
            machine.Now += waitMoves(milliseconds) / 1000;
        });
        return machine;
    }

    [Theory]
    // An idle menu's frame, a sleep that oversleeps as Linux's does.
    [InlineData(0.3, 0.06, false)]
    // A frame near the whole budget.
    [InlineData(16.5, 0.06, false)]
    // A sleep exact to the millisecond.
    [InlineData(2.0, 0.0, false)]
    // Keys coming in all the time: every wait comes back after 0.2 ms.
    [InlineData(0.3, 0.0, true)]
    public void Frames_step_when_due_and_every_wait_is_a_whole_millisecond_or_more(double stepMs, double oversleepMs, bool inputKeepsComing)
    {
        // A second of frames.
        var machine = Pace(60, _ => stepMs, asked => inputKeepsComing ? 0.2 : asked + oversleepMs);

        Assert.All(machine.Waits, w => Assert.True(w >= 1, $"a wait of {w} ms"));
        for (int k = 0; k < machine.FrameStarts.Count; k++)
        {
            double due = k * HostSession.FrameSeconds, late = machine.FrameStarts[k] - due;
            // Never before it is due; after it by no more than the last wait's rounding and oversleep.
            Assert.True(late >= -1e-9, $"frame {k} stepped {-late * 1000:0.000} ms early");
            Assert.True(late <= (1.0 + oversleepMs) / 1000 + 1e-9, $"frame {k} stepped {late * 1000:0.000} ms late");
        }
        // A sleeper waits at most once a frame; a wait cut short by input is asked again, never for less than a millisecond.
        if (!inputKeepsComing) Assert.InRange(machine.Waits.Count, 1, 59);
    }

    [Fact]
    public void After_a_stall_the_frames_carry_on_from_then_one_at_once_and_the_rest_paced()
    {
        // Frame 10 takes half a second.
        var machine = Pace(120, frame => frame == 10 ? 500 : 0.3, asked => asked + 0.06);

        var starts = machine.FrameStarts;
        double waited = starts[11] - (starts[10] + 0.5);
        Assert.True(waited < 0.001, $"the first frame after the stall waited {waited * 1000:0.0} ms");
        Assert.All(starts.Skip(11).Zip(starts.Skip(12), (a, b) => b - a), gap => Assert.True(gap >= HostSession.FrameSeconds - 0.0011, $"frames {gap * 1000:0.0} ms apart: raced to catch up"));
    }
}
