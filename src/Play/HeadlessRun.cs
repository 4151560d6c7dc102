/*
 * Takes one world from creation to disposal in a single call, using Boot to make it and load the
 * start scene, and reads the summary from the world before disposing it.
 */
using LaneRunner.Content;

namespace LaneRunner.Play;

/// <summary>Boots the game without a screen, steps a number of frames and reports what ran.</summary>
public static class HeadlessRun
{
    public static int Run(PlayOptions options, TextWriter output)
    {
        // Each frame counts as 1/60 s however fast it is stepped, so 600 frames are about 10 s of
        // game time.
        var world = Boot.CreateWorld(options.DataFolder, options.Seed, new FixedFrameClock(1f / 60f));
        // Set before the start scene loads, so its warnings and errors reach the output; Info
        // lines are dropped.
        world.Log.Writer = line => { if (line.Level != LogLevel.Info) output.WriteLine(line); };
        Boot.Start(world);
        world.StepFrames(options.Frames);
        output.WriteLine($"LaneRunner headless: {options.Frames} frames ({world.Time.RealtimeSinceStartup:0.00} s of game time), seed {options.Seed}");
        output.WriteLine($"  scenes loaded: {string.Join(", ", world.Scenes.LoadedScenes.Where(s => s.IsLoaded).Select(s => s.Name))}");
        output.WriteLine($"  objects: {world.ObjectCount}, routines running: {world.RunningRoutineCount}");
        output.WriteLine($"  log: {world.Log.Count(LogLevel.Warning)} warnings, {world.Log.Count(LogLevel.Error)} errors");
        // Disposed directly, not through Boot.End, so this method sends no application pause, on
        // which the profile is written.
        world.Dispose();
        return 0;
    }
}
