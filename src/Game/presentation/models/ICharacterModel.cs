namespace LaneRunner;

/// <summary>The bones that menu and ride code hang things on.</summary>
public interface ICharacterModel
{
    Transform? BoneHead { get; }
    Transform? BoneHelmet { get; }
    Transform? BoneRightHand { get; }
}
