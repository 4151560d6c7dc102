namespace LaneRunner;

// Placeholder until the character presentation issue (5.120) lands CharacterModel; only the board swap the previews call.
public sealed class CharacterModel : Behaviour
{
    public SceneObject? SetNewHelmet(SceneObject? root, SceneObject? newHelm, string helmName, bool superShoes)
    {
        if (newHelm == null) return null;
        var copy = SceneObject.Instantiate(newHelm, root?.Transform, keepLocalPlacement: false);
        copy.Name = helmName;
        return copy;
    }
}
