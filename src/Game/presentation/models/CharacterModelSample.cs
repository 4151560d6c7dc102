namespace LaneRunner;

/// <summary>A light preview of a character: one object with every body set, standing in the pose at the end of its clip.</summary>
public sealed class CharacterModelSample : Behaviour, ICharacterModel
{
    private const float PoseTime = 0.99f;

    public Transform? _boneHead;
    public Transform? _boneRightHand;
    public Transform? _boneHelmet;
    public AnimationClip? clip;
    public ClipPlayer? ani;
    public CharacterCustomization.CustomControl[] Customs = [];

    private bool _bound;

    public Transform? BoneHead => _boneHead;
    public Transform? BoneRightHand => _boneRightHand;
    public Transform? BoneHelmet => _boneHelmet;

    protected override void Awake()
    {
        BindOwnSets();
        ani = GetComponent<ClipPlayer>();
        if (ani != null && clip != null && ani[clip.Name] == null) ani.AddClip(clip, clip.Name);
    }

    protected override void OnEnable()
    {
        if (ani == null || clip == null) return;
        var state = ani[clip.Name];
        if (state == null) return;
        state.NormalizedTime = PoseTime;
        ani.Play(clip.Name);
    }

    /// <summary>The records, bound to this copy's own body sets (a copy's records name the template's).</summary>
    public CharacterCustomization.CustomControl[] OwnCustoms()
    {
        BindOwnSets();
        return Customs;
    }

    private void BindOwnSets()
    {
        if (_bound) return;
        _bound = true;
        Customs = CharacterCustomization.OwnRecords(Transform, Customs);
    }
}
