namespace LaneRunner;

// Placeholder until the character presentation issue lands CharacterModel; only the board swap the
// previews call and what the game controller calls.
public sealed class CharacterModel : Behaviour
{
    /// <summary>The model's blob shadow, switched on in the menus.</summary>
    public Renderer? meshBlobShadow;

    /// <summary>The model's animation player.</summary>
    public ClipPlayer? characterAnimation;

    /// <summary>The dizzy effect shown while the runner stumbles.</summary>
    public SceneObject? FX_xuanyun;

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
