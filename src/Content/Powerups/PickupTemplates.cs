namespace LaneRunner.Content.Powerups;

/// <summary>
/// The pickup templates, "Prefabs/Pickups/&lt;kind&gt;", one per kind the spawn points and pieces place: a track
/// object with its pickup, a trigger box, its look and a glow. Spawn points name their kinds after their fields.
/// </summary>
public sealed class PickupTemplates : IContentModule
{
    public const string Folder = "Prefabs/Pickups/";
    public const string ChestKind = "chest";
    public const string MotoBoatKind = "Motoboat";

    /// <summary>The contact box: about a lane wide and a runner tall, centred on the pickup.</summary>
    public static readonly Vector3 ContactSize = new(10f, 10f, 10f);

    /// <summary>A pickup's look as drawn: inside its contact box, bigger than a coin.</summary>
    public static readonly Vector3 LookSize = new(6f, 6f, 6f);

    private static readonly (string Kind, Func<SceneObject, IPickup> Add, string Look)[] Kinds =
    [
        ("doubleScoreMultiplier", static o => o.AddComponent<DoubleScoreMultiplierPickup>(), "DoubleScore"),
        ("flypackPickup", static o => o.AddComponent<FlypackPickup>(), "Jetpack"),
        ("shield", static o => o.AddComponent<ShieldPickUp>(), "Shield"),
        ("superShoes", static o => o.AddComponent<SuperShoesPickup>(), "SuperShoes"),
        ("magnetBooster", static o => o.AddComponent<CoinMagnetPickup>(), "CoinMagnet"),
        ("gem", static o => o.AddComponent<GemPickup>(), "Key"),
        ("helmet", static o => o.AddComponent<HelmetPickup>(), "Hoverboard"),
        ("raft", static o => o.AddComponent<RaftPickup>(), "Raft"),
        (MotoBoatKind, static o => o.AddComponent<MotoBoatPickup>(), "MotoBoat"),
        (PogoKind, static o => o.AddComponent<SpringJumpPickup>(), "PogoStick"),
        (JumpPadKind, static o => o.AddComponent<BoundJumpPickup>(), "JumpPad"),
        (BallKind, static o => o.AddComponent<YoKaBallPickUp>(), "Ball"),
        (PassKind, static o => o.AddComponent<BattlePassPickup>(), "BattlePassCollect"),
        (WeeklyKind, LaneRunner.Content.LiveOps.CollectiblePoolContent.AddWeeklyPickup, "WeeklyCollect"),
        (EventCollectKind, static o => o.AddComponent<CustomsPassPickup>(), "EventCollect"),
    ];

    /// <summary>The weekly and the event collectibles, which only the collectible pool makes.</summary>
    public const string WeeklyKind = "weeklyCollect", EventCollectKind = "customsPassCollect";

    /// <summary>The battle pass's collectible, laid on pieces of its own (no spawn point draws it).</summary>
    public const string PassKind = "battlePass";

    public const string BallKind = "yokaBall";

    public const string PogoKind = "springJump";
    public const string JumpPadKind = "boundJump";

    public static string PathOf(string kind) => Folder + kind;

    /// <summary>The kinds that have a template.</summary>
    public static IEnumerable<string> KindNames => Kinds.Select(k => k.Kind).Append(ChestKind);

    public void Register(World world)
    {
        foreach (var (kind, add, look) in Kinds) world.Resources.RegisterTemplate(PathOf(kind), () => Build(kind, add, look));
        world.Resources.RegisterTemplate(PathOf(ChestKind), BuildChest);
    }

    /// <summary>A copy of the <paramref name="kind"/> pickup under <paramref name="parent"/>, at its origin.</summary>
    public static SceneObject Place(string kind, Transform parent)
    {
        var template = Resources.LoadTemplate(PathOf(kind)) ?? throw new InvalidOperationException($"No pickup template for '{kind}'.");
        var copy = SceneObject.Instantiate(template, parent, keepLocalPlacement: true);
        copy.Name = template.Name;
        return copy;
    }

    private static SceneObject Build(string kind, Func<SceneObject, IPickup> add, string look)
    {
        var root = SceneObject.CreateTemplate("Pickup " + kind);
        root.AddComponent<TrackObject>();
        var pickup = add(root);
        pickup.pickupCollider = ContactBox(root);
        pickup.meshRenderer = Look(root, look);
        pickup.meshRenderer.LocalBounds = new Bounds(Vector3.Zero, LookSize);
        var glowObject = new SceneObject("Glow", root.Transform);
        var glow = glowObject.AddComponent<Glow>();
        glow.meshRenderer = Look(glowObject, "PickupGlow");
        glow.anim = LaneRunner.Content.Presentation.GlowParts.AddPulse(glowObject);
        glow.FX = LaneRunner.Content.Presentation.GlowParts.AddSparkle(glowObject);
        pickup.glow = glow;
        return root;
    }

    private static SceneObject BuildChest()
    {
        var root = SceneObject.CreateTemplate("Chest pickup");
        root.AddComponent<TrackObject>();
        var chest = root.AddComponent<ChestPickup>();
        chest.pickupCollider = ContactBox(root);
        var spinner = root.AddComponent<PickupRotate>();
        chest.pickupRotate = spinner;
        chest.gameMeshRenderer = Look(new SceneObject("Box", root.Transform), "ChestBox");
        chest.superMeshRenderer = Look(new SceneObject("Super box", root.Transform), "SuperChestBox");
        chest.gameMeshRenderer.LocalBounds = chest.superMeshRenderer.LocalBounds = new Bounds(Vector3.Zero, LookSize);
        chest.lightCurtain = new SceneObject("Light curtain", root.Transform);
        Look(chest.lightCurtain, "LightCurtain");
        return root;
    }

    private static BoxCollider ContactBox(SceneObject root)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = ContactSize;
        return box;
    }

    private static MeshRenderer Look(SceneObject holder, string look)
    {
        var mesh = holder.AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("LaneRunner/Pickup", look);
        return mesh;
    }
}
