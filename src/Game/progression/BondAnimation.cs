namespace LaneRunner;

/// <summary>One character model of a bond scene: its clip, eyes, material and the object a tap hits.</summary>
public sealed class BondAnimation
{
    public Characters.CharacterType characterType;
    public ClipPlayer? Animation;
    public AvatarEyeAnimation? avatarEyeAnimation;
    public Material? Material;
    public SceneObject? ob;
}
