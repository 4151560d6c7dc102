namespace LaneRunner;

// Placeholder until the character presentation issue lands CharacterModel; only the board swap the
// previews call, what the game controller calls, and the power-up meshes, board bone and raft root the
// modifiers use.
public sealed class CharacterModel : Behaviour
{
    public MeshSuperShoesCtl? meshSuperShoes;
    public MeshRenderer? meshCoinMagnet;
    public Transform? meshHelmet;
    public Transform? raftRoot;
    public SceneObject? currentRaft;
    public SceneObject? currentHelmet;

    /// <summary>The board bone: boards hang here, and the board and raft rides show and hide it.</summary>
    public Transform? BoneHelmet => meshHelmet;

    /// <summary>The equipped board's model on the board bone; none (and an error) without a board template or bone.</summary>
    public SceneObject? AddHelmetModel()
    {
        var template = HelmetModelPreviewFactory.Instance?.GetHelmet();
        if (template == null || meshHelmet == null)
        {
            Log.Error(template == null ? "The equipped board has no model; no board is shown." : "The character has no board bone; no board is shown.", SceneObject);
            return null;
        }
        var board = SceneObject.Instantiate(template, meshHelmet, keepLocalPlacement: false);
        PlaceAtIdentity(board.Transform, meshHelmet);
        currentHelmet = board;
        return board;
    }

    public void SetRaft(SceneObject raft)
    {
        currentRaft = raft;
        PlaceAtIdentity(raft.Transform, raftRoot);
    }

    public void RemoveRaft()
    {
        currentRaft?.Transform.SetParent(null);
        currentRaft = null;
    }

    private static void PlaceAtIdentity(Transform t, Transform? parent)
    {
        t.SetParent(parent, keepWorld: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>The model's blob shadow, switched on in the menus.</summary>
    public Renderer? meshBlobShadow;

    /// <summary>The model's animation player.</summary>
    public ClipPlayer? characterAnimation;

    public SceneObject? SetNewHelmet(SceneObject? root, SceneObject? newHelm, string helmName, bool superShoes)
    {
        if (newHelm == null) return null;
        var copy = SceneObject.Instantiate(newHelm, root?.Transform, keepLocalPlacement: false);
        copy.Name = helmName;
        return copy;
    }

    /// <summary>An empty operation.</summary>
    public void CheckCharacter(bool inGame)
    {
    }

    /// <summary>Sets the body material's factor back to 1; empty until the model is built.</summary>
    public void ResetFactor()
    {
    }

    /// <summary>Starts the menu model's idle animations; empty until the character model is built.</summary>
    public void StartIdleAnimations()
    {
    }

    /// <summary>Stops the menu model's idle animations; empty until the character model is built.</summary>
    public void StopIdleAnimations()
    {
    }
}
