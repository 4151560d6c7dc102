namespace LaneRunner.Content.Powerups;

/// <summary>
/// The board models, "Prefabs/Boards/&lt;board&gt;", one per board type, and the raft model
/// ("Prefabs/Powerups/Raft"); the game scene's board factory lists every board with its model.
/// </summary>
public sealed class BoardContent : IContentModule
{
    public const string Folder = "Prefabs/Boards/";

    public static string PathOf(Helmets.HelmType type) => Folder + type;

    public void Register(World world)
    {
        foreach (var type in Enum.GetValues<Helmets.HelmType>())
        {
            if (type == Helmets.HelmType.notset) continue;
            world.Resources.RegisterTemplate(PathOf(type), () => Model("Board " + type, "Board_" + type));
        }
        world.Resources.RegisterTemplate(Raft.TemplatePath, () => Model("Raft", "Raft"));
    }

    private static SceneObject Model(string name, string look)
    {
        var root = SceneObject.CreateTemplate(name);
        var mesh = new SceneObject("Mesh", root.Transform).AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("LaneRunner/Board", look);
        return root;
    }

    /// <summary>The game scene's board factory: every board type with its model, under its own model name for the menus.</summary>
    public static HelmetModelPreviewFactory BuildFactory()
    {
        var factory = new SceneObject("HelmetModelPreviewFactory").AddComponent<HelmetModelPreviewFactory>();
        foreach (var type in Enum.GetValues<Helmets.HelmType>())
        {
            if (type == Helmets.HelmType.notset) continue;
            var template = Resources.LoadTemplate(PathOf(type));
            factory.HelmetSelector.Add(new HelmetModelPreviewFactory.HelmetSelection { helmType = type, helmetTemplate = template });
            factory.helmets.Add(new HelmetModelPreviewFactory.HelmetSetup { name = type.ToString(), helmetTemplate = template });
        }
        return factory;
    }
}
