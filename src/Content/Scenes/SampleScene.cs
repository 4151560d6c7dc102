namespace LaneRunner.Content.Scenes;

/// <summary>
/// The smallest example of how a scene is authored: a builder that creates the scene's root objects in the
/// order the scene lists them (they wake in that order once the builder returns).
/// </summary>
public sealed class SampleScene : IContentModule
{
    public const string Name = "Sample";

    public void Register(World world)
    {
        world.Scenes.Register(Name, scene =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.LocalScale = new Vector3(60, 1, 400);
            var marker = SceneObject.Instantiate(Resources.LoadTemplate("Prefabs/Samples/Marker")!);
            marker.Transform.Position = new Vector3(0, 0, 40);
        });
    }
}
