using LaneRunner.Content;

namespace LaneRunner.Play;

/// <summary>How every host starts LaneRunner: a world with all content, then the start scene.</summary>
public static class Boot
{
    /// <summary>The first scene a phone would open.</summary>
    public const string StartScene = LaneRunner.Content.Boot.StartScene.Name;

    public static World CreateWorld(string dataFolder, int seed, IFrameClock frameClock, IWallClock? clock = null) =>
        World.Create(GameContent.Options(dataFolder, seed, clock, frameClock));

    public static void Start(World world) => world.Scenes.LoadScene(StartScene);

    /// <summary>The advert setting from the command line (kept for later sessions) and how long a video plays.</summary>
    public static void ConfigureAdverts(World world, VideoOutcome? videos, int videoFrames)
    {
        var adverts = LocalAdvertProvider.Of(world);
        if (videos != null) adverts.Outcome = videos.Value;
        adverts.VideoFrames = videoFrames;
    }
}
