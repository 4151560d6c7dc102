using System.Text.Json;

namespace LaneRunner.Content.Boards;

/// <summary>
/// The board models of the menus: one model template per model name of the board catalogue
/// ("Models/Boards/" + name), and the game scene's preview factory that lists them with their menu data.
/// </summary>
public sealed class BoardModels : IContentModule
{
    public const string ModelFolder = "Models/Boards/";
    public const string HangtimeClipPath = "Animations/Boards/hangtime";
    public const string RunClipPath = "Animations/Boards/run";

    private const string CatalogueText = "Text/Helm";

    // Boards lie across the menu character's feet, turned toward the camera and a little raised.
    private static readonly Vector3 MenuAngles = new(0f, 90f, 0f);
    private const float MenuYPos = 0.4f;

    public void Register(World world)
    {
        var models = Models(world);
        foreach (var (_, model) in models)
        {
            world.Resources.RegisterTemplate(ModelFolder + model, () =>
            {
                var root = SceneObject.CreateTemplate(model);
                var deck = new SceneObject("deck", root.Transform);
                deck.Transform.LocalScale = new Vector3(1.2f, 0.1f, 3.6f);
                deck.AddComponent<MeshRenderer>().SharedMaterial = new Material("LaneRunner/Board", model + "_deck")
                {
                    Color = LaneRunner.Content.Presentation.ModelColours.BoardOf(model),
                };
                // Board 0 carries every pair table; the others fall back on it.
                LaneRunner.Content.Presentation.RideLookContent.DressBoard(root, complete: model == models[0].Model);
                return root;
            });
        }
        world.Resources.RegisterAsset(HangtimeClipPath, new AnimationClip("hoverboard_hangtime", 0.8f, WrapMode.Once));
        world.Resources.RegisterAsset(RunClipPath, new AnimationClip("hoverboard_run", 0.7f, WrapMode.Loop));
    }

    /// <summary>The game scene's board preview factory, with a template and menu data for every catalogue board.</summary>
    public static HelmetModelPreviewFactory AddPreviewFactory(World world)
    {
        var o = new SceneObject("HelmetModelPreviewFactory");
        o.SetActive(false);
        var factory = o.AddComponent<HelmetModelPreviewFactory>();
        var hangtime = world.Resources.Load<AnimationClip>(HangtimeClipPath);
        var run = world.Resources.Load<AnimationClip>(RunClipPath);
        foreach (var (type, model) in Models(world))
        {
            var template = world.Resources.Load<SceneObject>(ModelFolder + model);
            factory.HelmetSelector.Add(new HelmetModelPreviewFactory.HelmetSelection { helmType = type, helmetTemplate = template });
            if (factory.helmets.Exists(h => h.name == model)) continue;
            factory.helmets.Add(new HelmetModelPreviewFactory.HelmetSetup
            {
                name = model,
                eulerAngles = MenuAngles,
                menuYPos = MenuYPos,
                hangtimeClip = hangtime,
                runClip = run,
                helmetTemplate = template,
                helmetTemplateInScroll = template,
                helmetTemplateInScrollView = template,
            });
        }
        o.SetActive(true);
        return factory;
    }

    /// <summary>Each board type of the shipped catalogue with its model name, in file order.</summary>
    private static List<(Helmets.HelmType Type, string Model)> Models(World world)
    {
        var models = new List<(Helmets.HelmType, string)>();
        var text = world.Resources.Load<TextAsset>(CatalogueText)?.Text;
        if (string.IsNullOrEmpty(text)) return models;
        try
        {
            using var catalogue = JsonDocument.Parse(text);
            foreach (var board in catalogue.RootElement.EnumerateObject())
            {
                if (!Enum.TryParse<Helmets.HelmType>(board.Name, ignoreCase: false, out var type) || board.Value.ValueKind != JsonValueKind.String) continue;
                using var record = JsonDocument.Parse(board.Value.GetString() ?? "{}");
                if (record.RootElement.ValueKind == JsonValueKind.Object
                    && record.RootElement.TryGetProperty("helmModelName", out var name) && name.ValueKind == JsonValueKind.String
                    && name.GetString() is { Length: > 0 } model)
                    models.Add((type, model));
            }
        }
        catch (JsonException e)
        {
            world.Log.Warning($"Board models: the board catalogue could not be read ({e.Message}); no board models.");
        }
        return models;
    }
}
