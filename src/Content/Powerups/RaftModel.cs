/*
 * Registers a builder for the raft's template path, which makes an unscaled root with a flat deck
 * below it and passes the root on for dressing.
 */
namespace LaneRunner.Content.Powerups;

/// <summary>The raft model ridden after a raft pickup, "Prefabs/Powerups/Raft".</summary>
public sealed class RaftModel : IContentModule
{
    public void Register(World world) => world.Resources.RegisterTemplate(Raft.TemplatePath, () =>
    {
        var root = SceneObject.CreateTemplate("Raft");
        var deck = new SceneObject("deck", root.Transform);
        // Scaling the deck and not the root keeps anything else hung from the root from being
        // stretched with it.
        deck.Transform.LocalScale = new Vector3(8f, 0.6f, 12f);
        deck.AddComponent<MeshRenderer>().SharedMaterial = new Material("LaneRunner/Powerup", "Raft");
        LaneRunner.Content.Presentation.RideLookContent.DressRaft(root);
        return root;
    });
}
