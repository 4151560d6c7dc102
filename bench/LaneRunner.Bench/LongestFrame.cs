using System.Diagnostics;
using LaneRunner.Content;
using LaneRunner.Play;

namespace LaneRunner.Bench;

/// <summary>
/// <c>--longest-frame SECONDS</c>: an autoplay session of that many game seconds on a real data folder (so the
/// key-value store and the profile write to the disk), timing every frame on the frame thread. Prints the
/// longest frames and how many took over 2 ms and over 16.7 ms.
/// </summary>
public static class LongestFrame
{
    public static void Run(int seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        var world = World.Create(GameContent.Options(folder, seed: 1, frameClock: new FixedFrameClock(1f / 60f)));
        var bridge = new InputBridge(world);
        var session = new PlaySession(world, bridge, new Autoplayer(), replay: null, record: null, trace: null);
        world.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        int frames = seconds * 60;
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            session.BeforeStep();
            bridge.BeforeStep();
            world.Step();
            session.AfterStep();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        // The boot's frames (tables, scene building) are start-up, not play.
        var play = times.Skip(120).ToArray();
        var order = Enumerable.Range(120, play.Length).OrderByDescending(i => times[i]).Take(5).ToArray();
        Console.WriteLine($"{seconds} s autoplay, {session.Results.Count} runs: longest frames {string.Join(", ", order.Select(i => $"{times[i]:0.00} ms (frame {i})"))}");
        Console.WriteLine($"  frames over 2 ms: {play.Count(t => t > 2)}, over 16.7 ms: {play.Count(t => t > 16.7)}, median {play.Order().ElementAt(play.Length / 2):0.000} ms");
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
