using System.Runtime.InteropServices;
using LaneRunner.Play.Hosting;
using LaneRunner.Play.Terminal;

namespace LaneRunner.Play.Autoplay;

/// <summary>Boots the game without a screen, steps a number of frames and reports what ran and what loaded.</summary>
public static class HeadlessRun
{
    private const float FrameSeconds = 1f / 60f;

    /// <param name="output">The session's lines and summary.</param>
    /// <param name="errors">What stops the session or fails in its files (standard error for the program).</param>
    public static int Run(PlayOptions options, TextWriter output, TextWriter errors) => Run(options, output, errors, null);

    /// <param name="prepare">Called with the new world before the start scene opens (tests watch it).</param>
    internal static int Run(PlayOptions options, TextWriter output, TextWriter errors, Action<World>? prepare)
    {
        // The files the session writes are opened before it starts: one that cannot be written ends nothing later.
        if (!SessionFiles.Prepare(options, errors, out var replay, out var recordFile, out var traceFile)) return 2;
        using var recordWriter = recordFile;
        using var trace = traceFile;
        // A termination signal or a hang-up ends the session the orderly way: the game goes to the background
        // and the profile is written, as when the frames run out.
        string? signal = null;
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            signal ??= context.Signal.ToString();
        }
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);

        // A recorded or replayed session runs on a wall clock that moves with its frames from a start the script
        // keeps, so that the replay meets the same clock as the recording.
        var record = options.RecordFile != null ? new InputScript() : null;
        ManualWallClock? sessionClock = null;
        if (record != null || replay?.WallClockStart != null)
        {
            sessionClock = new ManualWallClock(replay?.WallClockStart ?? DateTime.UtcNow);
            if (record != null) record.WallClockStart = sessionClock.UtcNow;
        }
        var world = Boot.CreateWorld(options.DataFolder, options.Seed, new FixedFrameClock(FrameSeconds), sessionClock,
            logWriter: line => { if (line.Level != LogLevel.Info) output.WriteLine(ScreenBuffer.Printable(line.ToString())); });
        prepare?.Invoke(world);
        Boot.ConfigureAdverts(world, options.Videos, 2);
        PlaySession? session = null;
        InputBridge? bridge = null;
        SoakWatch? soak = null;
        if (options.Plays)
        {
            bridge = new InputBridge(world);
            session = new PlaySession(world, bridge, options.Autoplay ? new Autoplayer() : null, replay, record, trace);
            session.RunEnded += result => output.WriteLine($"  {result}");
            soak = new SoakWatch(options.DataFolder);
        }
        Boot.Start(world);
        long loadedAt = -1;
        int frames = 0;
        for (; frames < options.Frames && signal == null; frames++)
        {
            int i = frames;
            session?.BeforeStep();
            bridge?.BeforeStep();
            world.Step();
            if (sessionClock != null) sessionClock.UtcNow += TimeSpan.FromSeconds(FrameSeconds);
            session?.AfterStep();
            if (loadedAt < 0 && LoadGame.finished) loadedAt = world.Time.FrameCount;
            if (soak != null && (i + 1) % SoakWatch.FramesPerMinute == 0) output.WriteLine(soak.Sample(world, session!.Invariants));
        }
        session?.Finish();
        if (record != null) record.Write(recordWriter!);
        recordWriter?.Flush();
        // The run is over: the game goes to the background before the summary reads what it left.
        world.Application.SetPaused(true);
        output.WriteLine($"LaneRunner headless: {frames} frames ({world.Time.RealtimeSinceStartup:0.00} s of game time), seed {options.Seed}"
            + (signal != null ? $", ended by {signal}" : ""));
        output.WriteLine(loadedAt < 0 ? "  loading: not finished" : $"  loading: finished at frame {loadedAt}; top screen {UIScreenController.Instance?.GetTopScreenName() ?? "none"}");
        output.WriteLine($"  scenes loaded: {string.Join(", ", world.Scenes.LoadedScenes.Where(s => s.IsLoaded).Select(s => s.Name))}");
        output.WriteLine($"  language: {Strings.Language}; characters {Characters.characterData.Count}, boards {Helmets.helmData.Count}, upgrades {Upgrades.upgrades.Count}, " +
                         $"mission sets {TasksData.singleuseTasks?.Length ?? 0}+{TasksData.repeatableTasks?.Length ?? 0}, achievements {Achievements.achievementArray?.Length ?? 0}");
        output.WriteLine($"  music: {AudioPlayer.Instance?.currentMusicAudioSource?.Clip?.Name ?? "none"}");
        output.WriteLine($"  objects: {world.ObjectCount}, routines running: {world.RunningRoutineCount}");
        output.WriteLine($"  log: {world.Log.Count(LogLevel.Warning)} warnings, {world.Log.Count(LogLevel.Error)} errors");
        if (session != null) output.WriteLine($"  runs: {session.Results.Count}");
        if (session != null) output.WriteLine($"  track: short of the look-ahead for at most {session.Invariants.LongestShort} frames in a row");
        Boot.End(world);
        var writeProblem = SessionFiles.WriteProblem(options, recordWriter, trace);
        if (writeProblem != null)
        {
            errors.WriteLine($"LaneRunner: {writeProblem}");
            return 1;
        }
        var growing = soak?.Growing() ?? Array.Empty<string>();
        if (growing.Count > 0)
        {
            output.WriteLine($"  soak: keeps growing: {string.Join(", ", growing)}");
            return 1;
        }
        if (session != null && session.Faults.Count > 0)
        {
            output.WriteLine($"  invariant broken in {session.Faults.Count} run(s): {session.Faults[0]}");
            return 1;
        }
        return 0;
    }
}
