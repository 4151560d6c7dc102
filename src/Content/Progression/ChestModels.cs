namespace LaneRunner.Content.Progression;

/// <summary>
/// The chest models, a shop-cell model and an opening model per chest kind ("Models/Chests/&lt;kind&gt;Cell" and
/// "…Open"), each a lidded box with the clips the box popup and the chest buttons play.
/// </summary>
public sealed class ChestModels : IContentModule
{
    public const string Folder = "Models/Chests/";
    public const string CanOpenClip = "Video_box_can_open";
    public const float AppearLength = 0.8f, IdleLength = 2f, OpenLength = 1f, CanOpenLength = 1.5f;

    /// <summary>The kinds that have models: every kind the game opens.</summary>
    public static readonly ChestType[] Kinds = { ChestType.Normal, ChestType.Sliver, ChestType.Gold, ChestType.View, ChestType.Free, ChestType.Game };

    public static string CellPath(ChestType kind) => Folder + kind + "Cell";
    public static string OpenPath(ChestType kind) => Folder + kind + "Open";

    public void Register(World world)
    {
        foreach (var kind in Kinds)
        {
            world.Resources.RegisterTemplate(CellPath(kind), () => Model(kind + "Cell", kind, CellScale));
            world.Resources.RegisterTemplate(OpenPath(kind), () => Model(kind + "Open", kind, OpenScale));
        }
    }

    /// <summary>
    /// A shop cell's chest stands in the canvas, where a unit is a canvas unit: this many times a chest's size
    /// at scale one fills its cell's model slot (160 × 120).
    /// </summary>
    public const float CellScale = 55f;

    /// <summary>
    /// The opening chest stands in the canvas too, on the box popup's stand: it is as large as fills the stand
    /// (the popup adds it at its own scale, so its size is the model's).
    /// </summary>
    public static float OpenScale => FillScale(BoxOpenTemplate.ChestStand);

    // A chest at scale one: the body's middle is the model's origin, the lid sits on it and is a little wider.
    private static readonly Vector3 BodySize = new(2f, 1.4f, 1.4f), LidSize = new(2.1f, 0.4f, 1.5f);
    private const float LidHeight = 0.9f;

    /// <summary>
    /// The scale at which a chest, its origin at the middle of <paramref name="place"/>, fills it: the lid's top
    /// stands farther above the origin than the body's bottom below it, so the top bounds it.
    /// </summary>
    public static float FillScale(Vector2 place) =>
        MathF.Min(place.X / MathF.Max(BodySize.X, LidSize.X), place.Y / (2f * (LidHeight + LidSize.Y / 2f)));

    private static SceneObject Model(string name, ChestType kind, float scale)
    {
        // The chest material takes the shop list's clip region; the gold chest has the super chest's. Each kind
        // has its own paint over it, so the three shop chests tell apart.
        var material = new Material(LaneRunner.Content.Presentation.RenderGlobalsContent.LoadMaterial(
            LaneRunner.Content.Presentation.RenderGlobalsContent.ChestMaterials[kind == ChestType.Gold ? 1 : 0]))
        {
            Color = LaneRunner.Content.Presentation.ModelColours.ChestOf(kind),
        };
        var lidMaterial = new Material(material) { Color = Color.Lerp(material.Color, Color.White, 0.3f) };
        var root = SceneObject.CreateTemplate(name);
        var body = new SceneObject("body", root.Transform);
        body.Transform.LocalScale = BodySize * scale;
        body.AddComponent<MeshRenderer>().SharedMaterial = material;
        var lid = new SceneObject("lid", root.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, LidHeight, 0f) * scale;
        lid.Transform.LocalScale = LidSize * scale;
        lid.AddComponent<MeshRenderer>().SharedMaterial = lidMaterial;
        var clips = root.AddComponent<ClipPlayer>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip(OpenBoxPopup.AppearClip, AppearLength, WrapMode.Once));
        clips.AddClip(new AnimationClip(OpenBoxPopup.IdleClip, IdleLength, WrapMode.Loop));
        clips.AddClip(new AnimationClip(OpenBoxPopup.OpenClip, OpenLength, WrapMode.ClampForever));
        clips.AddClip(new AnimationClip(CanOpenClip, CanOpenLength, WrapMode.Loop));
        var hinge = root.AddComponent<ChestLid>();
        (hinge.Lid, hinge.Clips, hinge.ShutPosition, hinge.Size) = (lid.Transform, clips, lid.Transform.LocalPosition, lid.Transform.LocalScale);
        return root;
    }

    /// <summary>The game scene's chest model factory, listing both models of every kind.</summary>
    public static ChestModelFactory AddFactory()
    {
        var o = new SceneObject("ChestModelFactory");
        o.SetActive(false);
        var factory = o.AddComponent<ChestModelFactory>();
        factory.chestSelections = Kinds.Select(kind => new ChestSelection
        {
            chestType = kind,
            chestInCell = Resources.LoadTemplate(CellPath(kind)),
            chestForOpen = Resources.LoadTemplate(OpenPath(kind)),
        }).ToArray();
        o.SetActive(true);
        return factory;
    }
}
