using LaneRunner.Content.Powerups;

namespace LaneRunner.Content.Run;

/// <summary>
/// What the ride states need in the game scene beyond their defaults: the headstart's landing slot and the
/// jetpack's ceiling bricks, and the keeper of the jump pads' coin arcs.
/// </summary>
public sealed class RideContent : IContentModule
{
    public const string HeadstartSlotPath = "Prefabs/Rides/HeadstartSlot";

    /// <summary>The power-ups a headstart may leave before its landing; each slot shows one, all three differ.</summary>
    public static readonly string[] HeadstartSlotKinds = ["superShoes", "magnetBooster", "doubleScoreMultiplier", "shield"];

    public void Register(World world) => world.Resources.RegisterTemplate(HeadstartSlotPath, BuildHeadstartSlot);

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

        new SceneObject("BoundJumpCoinManager").AddComponent<BoundJumpCoinManager>();
    }
}
