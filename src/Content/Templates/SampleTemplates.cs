namespace LaneRunner.Content.Templates;

/// <summary>
/// The smallest example of how a template is authored: a builder that makes a template root with
/// children and components. "Prefabs/Samples/Marker" is used by the engine tests and the front-end.
/// </summary>
public sealed class SampleTemplates : IContentModule
{
    public void Register(World world)
    {
        world.Resources.RegisterTemplate("Prefabs/Samples/Marker", () =>
        {
            var root = SceneObject.CreateTemplate("Marker");
            root.Tag = "Marker";
            var flag = new SceneObject("Flag", root.Transform);
            flag.Transform.LocalPosition = new Vector3(0, 2, 0);
            return root;
        });
    }
}
