namespace LaneRunner.Content.Boot;

/// <summary>
/// The city scenes loaded at start. Each is a root object carrying its city's <see cref="Track"/> with the
/// pieces hanging under it.
/// </summary>
public sealed class CityScenes : IContentModule
{
    public const string Railyard = LaneRunner.Content.Cities.RailyardCity.Name;
    public const string Harbor = LaneRunner.Content.Cities.HarborCity.Name;
    public const string Motoboat = LaneRunner.Content.Cities.MotoboatCity.Name;
    public const string Mine = LaneRunner.Content.Cities.MineCity.Name;

    public void Register(World world)
    {
        world.Scenes.Register(Railyard, LaneRunner.Content.Cities.RailyardCity.Build, loadFrames: 30);
        world.Scenes.Register(Harbor, LaneRunner.Content.Cities.HarborCity.Build, loadFrames: 30);
        world.Scenes.Register(Motoboat, LaneRunner.Content.Cities.MotoboatCity.Build, loadFrames: 30);
        world.Scenes.Register(Mine, LaneRunner.Content.Cities.MineCity.Build, loadFrames: 30);
    }
}
