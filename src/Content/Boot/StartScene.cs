namespace LaneRunner.Content.Boot;

/// <summary>
/// The start scene a phone opens first: the start-up object, then the loading screen. The start-up object
/// lists every city scene; the loading screen loads them and "MainGame" behind its progress bar.
/// </summary>
public sealed class StartScene : IContentModule
{
    public const string Name = "Start";

    /// <summary>Every city scene, in load order.</summary>
    public static readonly string[] Cities = { CityScenes.Railyard, CityScenes.Harbor, CityScenes.Motoboat, CityScenes.Mine };

    public void Register(World world)
    {
        world.Scenes.Register(Name, _ =>
        {
            var global = new SceneObject("OvtInitGlobal").AddComponent<OvtInitGlobal>();
            global.citiesScenename = (string[])Cities.Clone();
            global.cityScenename = Cities[0];
            SceneObject.Instantiate(Resources.LoadTemplate(LoadingScreenTemplate.Path)!);
        });
    }
}
