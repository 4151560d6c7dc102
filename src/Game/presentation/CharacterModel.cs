namespace LaneRunner;

// Placeholder until the character presentation issue lands CharacterModel; only what the previews and the screen controller call.
public sealed class CharacterModel : Behaviour
{
    public SceneObject? SetNewHelmet(SceneObject? root, SceneObject? newHelm, string helmName, bool superShoes)
    {
        if (newHelm == null) return null;
        var copy = SceneObject.Instantiate(newHelm, root?.Transform, keepLocalPlacement: false);
        copy.Name = helmName;
        return copy;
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
