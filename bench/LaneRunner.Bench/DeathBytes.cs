/*
 * Plays a session with the autoplayer and charges the bytes of each frame to the stage of the
 * death it falls in. After every step a small state machine reads the game's state and moves from
 * Running through Dying, GameOver and Restart back to Running; a revive leads from Dying straight
 * back. Frames with no death under way are dropped. Run prints a line for each death and the
 * medians, then has SaveBytes measure saves before and after the profile is filled.
 */
using LaneRunner.Content;
using LaneRunner.Play.Autoplay;
using LaneRunner.Play.Hosting;

namespace LaneRunner.Bench;

/// <summary>
/// <c>--death-bytes SECONDS</c>: an autoplay session on a real data folder, the bytes the frame thread
/// allocates around each death: from the fatal hit to the game-over screen (its show included), the frames the
/// game-over screen stands, the restart press and the intro until the run is under way. Then the bytes of one
/// profile save taken on the frame thread, for the session's profile and for a well-filled one.
/// </summary>
public static class DeathBytes
{
    private enum Phase { Running, Dying, GameOver, Restart }

    private sealed class Death
    {
        /// <summary>
        /// Bytes summed over the frames of each stage; a revived death only ever fills the first.
        /// </summary>
        public long Dying, GameOver, Restart;
        public int GameOverFrames;
        public bool Revived, AtMenu;
    }

    public static void Run(int seconds)
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanerunner-bench", Guid.NewGuid().ToString("N"));
        var world = World.Create(GameContent.Options(folder, seed: 1, frameClock: new FixedFrameClock(1f / 60f)));
        var bridge = new InputBridge(world);
        var session = new PlaySession(world, bridge, new Autoplayer(), replay: null, record: null, trace: null);
        world.Scenes.LoadScene(LaneRunner.Content.Boot.StartScene.Name);
        var deaths = new List<Death>();
        var phase = Phase.Running;
        Death? current = null;
        // The fixed clock advances a sixtieth of a second a frame, so 10 seconds are 600 frames
        // however long they really take.
        for (int i = 0; i < seconds * 60; i++)
        {
            // The counter covers this thread only, and the span holds just the four calls of a
            // frame, so the bookkeeping below is not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.BeforeStep();
            bridge.BeforeStep();
            world.Step();
            session.AfterStep();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var game = Game.Instance;
            if (game == null) continue;
            bool gameOverShown = UIScreenController.Instance?.GetTopScreenName() == ScreenNames.GameoverUI;
            switch (phase)
            {
                // The frame of the hit itself counts towards Dying, even when the game-over screen
                // is already up at its end.
                case Phase.Running when game.isDead:
                    current = new Death { Dying = bytes };
                    deaths.Add(current);
                    phase = gameOverShown ? Phase.GameOver : Phase.Dying;
                    break;
                case Phase.Dying:
                    current!.Dying += bytes;
                    // The screen is tested before the revive, and the frame that brings it up has
                    // already been charged to Dying.
                    if (gameOverShown) phase = Phase.GameOver;
                    else if (!game.isDead)
                    {
                        current.Revived = true;
                        phase = Phase.Running;
                    }
                    break;
                // Must stand before the plain GameOver case, which would otherwise take these
                // frames too. Leaving the menu counts as a restart only once the menu has been
                // seen; until then a false menu flag just means the game-over screen still stands.
                case Phase.GameOver when current!.AtMenu && !game.IsInTopMenu.Value:
                    current.Restart += bytes;
                    phase = Phase.Restart;
                    break;
                case Phase.GameOver:
                    current.GameOver += bytes;
                    current.GameOverFrames++;
                    current.AtMenu |= game.IsInTopMenu.Value;
                    break;
                case Phase.Restart:
                    // The first frame with the runner running ends the stage and its bytes are
                    // left out.
                    if (RunFrameRig.RunnerRunning) phase = Phase.Running;
                    else current!.Restart += bytes;
                    break;
            }
        }
        Console.WriteLine($"{seconds} s autoplay, {deaths.Count} deaths (bytes on the frame thread):");
        for (int d = 0; d < deaths.Count; d++)
        {
            var x = deaths[d];
            if (x.Revived)
            {
                Console.WriteLine($"  death {d + 1,3}: revived, hit to revive {x.Dying,8} B");
                continue;
            }
            Console.WriteLine($"  death {d + 1,3}: hit to game over {x.Dying,8} B, game over ({x.GameOverFrames} frames) {x.GameOver,8} B, restart and intro {x.Restart,8} B");
        }
        // The first death meets every screen and popup of the game over for the first time.
        var later = deaths.Where(x => !x.Revived).Skip(1).ToArray();
        if (later.Length > 0)
        {
            Console.WriteLine($"  after the first death, the median: hit to game over {Median(later, x => x.Dying)} B, game over {Median(later, x => x.GameOver)} B, restart and intro {Median(later, x => x.Restart)} B");
        }
        var profile = PlayerInfo.Instance;
        Console.WriteLine($"  a profile save on the frame thread: {SaveBytes(world, profile)} B (this session's profile)");
        // Overwrites values in the live profile, so the session's own profile has to be measured
        // first.
        ProfileBenchmark.Fill(profile);
        Console.WriteLine($"  a profile save on the frame thread: {SaveBytes(world, profile)} B (a well-filled profile)");
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Takes the upper middle for an even count: of four values, the third. An empty array would
    /// throw, so the caller checks the length first.
    /// </summary>
    private static long Median(Death[] deaths, Func<Death, long> of) => deaths.Select(of).Order().ElementAt(deaths.Length / 2);

    private static long SaveBytes(World world, PlayerInfo profile)
    {
        const int saves = 10;
        long total = 0;
        // Runs eleven times and counts ten, which is why the total is divided by saves and not by
        // the number of passes.
        for (int i = 0; i <= saves; i++)
        {
            profile.SaveIfImmediatelyDirty();
            long before = GC.GetAllocatedBytesForCurrentThread();
            profile.SaveIfDirty();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Waits outside the measured span, so that one save's disk work is over before the
            // next save begins.
            world.DiskWrites.WaitIdle();
            // The first save makes the kept buffers.
            if (i > 0) total += bytes;
        }
        return total / saves;
    }
}
