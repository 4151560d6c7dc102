using LaneRunner.Content;

namespace LaneRunner.Play;

/// <summary>How every host starts LaneRunner: a world with all content, then the start scene.</summary>
public static class Boot
{
    /// <summary>The first scene a phone would open.</summary>
    public const string StartScene = LaneRunner.Content.Boot.StartScene.Name;

    /// <summary>
    /// A world with all content. The host's <paramref name="logWriter"/> is attached before anything runs, so
    /// a failure while the key-value store or the profile loads is shown too; <paramref name="samples"/> adds
    /// the engine's demonstration world and canvas (src/Content/Samples).
    /// </summary>
    public static World CreateWorld(string dataFolder, int seed, IFrameClock frameClock, IWallClock? clock = null,
        Action<LogLine>? logWriter = null, bool samples = false) =>
        World.Create(GameContent.Options(dataFolder, seed, clock, frameClock, samples, logWriter));

    public static void Start(World world) => world.Scenes.LoadScene(StartScene);

    /// <summary>
    /// The session ends as a phone's does when the game goes to the background: the application pause
    /// reaches every behaviour (the profile is written on it) before the world goes away. A run that has
    /// already ended (its revive offer counts as declined) is recorded and paid first, so that what the pause
    /// writes holds it.
    /// </summary>
    public static void End(World world)
    {
        if (world.IsDisposed) return;
        PayEndedRun(world);
        world.Application.SetPaused(true);
        world.Dispose();
    }

    /// <summary>
    /// The program is ending: what a run that has ended still owes (its count, its records, its chests, its coins)
    /// is recorded, paid and on the disk when this returns; no game-over road plays without a player. A run still
    /// going is left as it is.
    /// </summary>
    public static void PayEndedRun(World world)
    {
        if (world.IsDisposed) return;
        Game.PayEndedRunOnExit();
    }

    /// <summary>
    /// The advert setting from the command line (kept for later sessions), how long a video plays, and that it
    /// holds the game's time while it plays, as a video covering a phone's screen does.
    /// </summary>
    public static void ConfigureAdverts(World world, VideoOutcome? videos, int videoFrames)
    {
        var adverts = LocalAdvertProvider.Of(world);
        if (videos != null) adverts.Outcome = videos.Value;
        adverts.VideoFrames = videoFrames;
        adverts.HoldsGameTime = true;
    }
}
