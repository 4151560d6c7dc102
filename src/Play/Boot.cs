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
}
