namespace LaneRunner.Content.Boot;

/// <summary>
/// The city scenes loaded at start. Each is a root object carrying its city's <see cref="Track"/> with the
/// pieces hanging under it; a city not authored yet is an empty shell.
/// </summary>
public sealed class CityScenes : IContentModule
{
    public const string Railyard = LaneRunner.Content.Cities.RailyardCity.Name;
    public const string Harbor = "Harbor";

    public void Register(World world)
    {
        world.Scenes.Register(Railyard, LaneRunner.Content.Cities.RailyardCity.Build, loadFrames: 30);
        world.Scenes.Register(Harbor, _ => new SceneObject(Harbor), loadFrames: 30);
    }
}
