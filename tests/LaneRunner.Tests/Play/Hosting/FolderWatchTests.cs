using LaneRunner.Play.Hosting;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.Play.Hosting;

/// <summary>
/// The lock's watch over the folder's name, on a clock of the test's: a folder moved away ends the program with
/// one line, once; and a lock disposed watches no more, so a folder moved after it ends nothing.
/// </summary>
public sealed class FolderWatchTests : IDisposable
{
    private readonly string _dir = TestWorld.NewFolder();
    private readonly StepClock _clock = new();
    private readonly List<string> _lines = new();
    private int _ends;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (DataFolderLock held, string folder) Watched()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "profile")).FullName;
        var held = DataFolderLock.Take(folder, out var problem, out var warning);
        Assert.True(held != null, problem ?? warning);
        held.Watch(_lines.Add, _clock, () => _ends++);
        return (held, folder);
    }

    [LinuxFact]
    public void A_folder_moved_away_ends_the_program_with_one_line_once()
    {
        var (held, folder) = Watched();
        using (held)
        {
            _clock.Tick();
            Assert.Empty(_lines);
            Directory.Move(folder, Path.Combine(_dir, "moved"));
            _clock.Tick();
            _clock.Tick();
            Assert.Equal(1, _ends);
            var line = Assert.Single(_lines);
            Assert.StartsWith($"the profile folder {folder} was moved or replaced", line);
        }
    }

    [LinuxFact]
    public void A_disposed_lock_watches_no_more()
    {
        var (held, folder) = Watched();
        held.Dispose();
        Assert.Equal(0, _clock.Running);
        Directory.Move(folder, Path.Combine(_dir, "moved"));
        _clock.Tick();
        Assert.Equal(0, _ends);
        Assert.Empty(_lines);
    }

    /// <summary>A clock whose timers fire only when the test ticks it, and never once disposed.</summary>
    private sealed class StepClock : TimeProvider
    {
        private readonly List<StepTimer> _timers = new();

        public int Running => _timers.Count(t => !t.Disposed);

        public void Tick()
        {
            foreach (var timer in _timers.Where(t => !t.Disposed).ToList()) timer.Fire();
        }

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            var timer = new StepTimer(callback, state);
            _timers.Add(timer);
            return timer;
        }

        private sealed class StepTimer(TimerCallback callback, object? state) : ITimer
        {
            public bool Disposed { get; private set; }

            public void Fire() => callback(state);

            public bool Change(TimeSpan dueTime, TimeSpan period) => !Disposed;

            public void Dispose() => Disposed = true;

            public System.Threading.Tasks.ValueTask DisposeAsync()
            {
                Dispose();
                return default;
            }
        }
    }
}
