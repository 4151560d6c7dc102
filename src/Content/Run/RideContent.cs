using LaneRunner.Content.Powerups;

namespace LaneRunner.Content.Run;

/// <summary>
/// What the ride states need in the game scene beyond their defaults: the headstart's landing slot and the
/// jetpack's ceiling bricks, the pogo stick's bounce, coin rows and landing box, and the keeper of the jump
/// pads' coin arcs.
/// </summary>
public sealed class RideContent : IContentModule
{
    public const string HeadstartSlotPath = "Prefabs/Rides/HeadstartSlot";

    /// <summary>The power-ups a headstart may leave before its landing; each slot shows one, all three differ.</summary>
    public static readonly string[] HeadstartSlotKinds = ["superShoes", "magnetBooster", "doubleScoreMultiplier", "shield"];

    public const string PogoBoxPath = "Prefabs/Rides/PogoBox";

    /// <summary>The pogo stick's box: each pickup named by its kind, drawn by the kind's upgrade row.</summary>
    public static readonly (string Pickup, PropType Kind)[] PogoBoxKinds =
    [
        ("superShoes", PropType.supershoes),
        ("magnetBooster", PropType.coinmagnet),
        ("doubleScoreMultiplier", PropType.doubleMultiplier),
        ("shield", PropType.shield),
    ];

    public void Register(World world)
    {
        world.Resources.RegisterTemplate(HeadstartSlotPath, BuildHeadstartSlot);
        world.Resources.RegisterTemplate(PogoBoxPath, BuildPogoBox);
    }

    private static SceneObject BuildPogoBox()
    {
        var root = SceneObject.CreateTemplate("PogoBox");
        foreach (var (kind, _) in PogoBoxKinds) PickupTemplates.Place(kind, root.Transform).Name = kind;
        return root;
    }

    /// <summary>The bounce: up from the ground to the top at half way and back down, the parabola 4t(1 − t).</summary>
    public static Curve PogoHeightCurve() =>
        new(new CurveKey(0f, 0f, 4f, 4f), new CurveKey(0.5f, 1f, 0f, 0f), new CurveKey(1f, 0f, -4f, -4f));

    private static SceneObject BuildHeadstartSlot()
    {
        var root = SceneObject.CreateTemplate("HeadstartSlot");
        foreach (var kind in HeadstartSlotKinds) PickupTemplates.Place(kind, root.Transform);
        return root;
    }

    /// <summary>Sets up the ride states made under <paramref name="states"/>; runs before they wake.</summary>
    public static void Configure(SceneObject states)
    {
        var flypack = states.GetComponentInChildren<Flypack>(includeInactive: true)!;
        flypack.slotTemplate = Resources.LoadTemplate(HeadstartSlotPath);
        var bricks = new SceneObject("CeilingBricks", flypack.Transform);
        flypack.ceilingBrickExpolsion = bricks.AddComponent<ParticleSystem>();
        flypack.ceilingBrickExpolsion.Loop = false;
        bricks.SetActive(false);

        var pogo = states.GetComponentInChildren<SpringJump>(includeInactive: true)!;
        pogo.jumpCurve.curve = PogoHeightCurve();
        pogo.jumpDistance = LaneRunner.Content.Cities.RidePieces.PogoBounceLength;
        pogo.pickup = Resources.LoadTemplate(PogoBoxPath);
        pogo.weightList = PogoBoxKinds.Select(k => new pickupWeight { pickupName = k.Pickup, type = k.Kind }).ToArray();
        // Six rows of three coins up the bounce and over its top.
        pogo.rows = 8;
        pogo.startRowPosition = 0;
        pogo.endRowPosition = 7;

        new SceneObject("BoundJumpCoinManager").AddComponent<BoundJumpCoinManager>();
    }
}
