namespace LaneRunner.Content.Boot;

/// <summary>The city scenes loaded at start. Each is a root object that the track pieces of that city will hang under.</summary>
public sealed class CityScenes : IContentModule
{
    public const string Railyard = "Railyard";
    public const string Harbor = "Harbor";

    public void Register(World world)
    {
        foreach (var city in new[] { Railyard, Harbor })
        {
            world.Scenes.Register(city, _ => new SceneObject(city), loadFrames: 30);
        }
    }
}
