namespace LaneRunner;

/// <summary>
/// One character's body set: the body, a skin per theme, the companion objects, and the pose the body
/// takes when shown (the recorded rest pose, or a frozen frame of a clip for posed previews).
/// </summary>
public sealed class CustomizeControl : Behaviour
{
    public const string CompanionSuffix = "_other";

    public SkinnedMeshRenderer? body;
    public SkinnedMeshRenderer?[]? Skins;
    public AnimationClipData? clipdata;
    public bool adjustAnimation;
    public AnimationClip? animClip;
    public int frame;
    public int totalFrame;
    public ClipPlayer? anim;
    public ClipPlayer? animOther;
    public ClipPlayer? animOther1;
    public IAvatarEyeAnimation? eyeAnima;

    protected override void Awake()
    {
        // Made afresh: an instanced copy would otherwise share its template's table.
        _pendingRotations = new();
        anim = GetComponentInParent<ClipPlayer>();
        eyeAnima = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<IAvatarEyeAnimation>() : null;
    }

    protected override void OnEnable()
    {
        if (adjustAnimation) FreezePose();
        else ResetPose();
    }

    protected override void OnDisable()
    {
        if (adjustAnimation && anim != null && animClip != null && anim.GetClip(animClip.Name) == animClip) anim.RemoveClip(animClip);
    }

    /// <summary>Shows the skin of <paramref name="CustomIndx"/> (none past the last) and the companion of that theme.</summary>
    public void ChangeSkin(int CustomIndx)
    {
        if (Skins == null) return;
        for (int i = 0; i < Skins.Length; i++) Skins[i]?.SceneObject.SetActive(false);
        if (CustomIndx >= 0 && CustomIndx < Skins.Length)
        {
            var skin = Skins[CustomIndx];
            if (skin != null)
            {
                skin.SceneObject.SetActive(true);
                eyeAnima?.ChangeMat(skin.SharedMaterial);
            }
        }
        animOther?.SceneObject.SetActive(CustomIndx == 0);
        animOther1?.SceneObject.SetActive(CustomIndx != 0);
    }

    // Rotation components are gathered per bone and written whole: the transform keeps unit rotations, so
    // writing one component at a time would renormalise a half-written quaternion and bend the pose.
    private Dictionary<Transform, Quaternion> _pendingRotations = new();

    private void ResetPose()
    {
        if (clipdata == null || anim == null) return;
        var root = anim.Transform;
        var datas = clipdata.datas;
        _pendingRotations.Clear();
        for (int i = 0; i < datas.Length; i++)
        {
            var data = datas[i];
            if (data == null) continue;
            var bone = root.Find(data.path);
            if (bone == null) continue;
            WriteComponent(bone, data.propertyName, data.startValue);
        }
        foreach (var (bone, rotation) in _pendingRotations) bone.LocalRotation = rotation;
        _pendingRotations.Clear();
    }

    private void WriteComponent(Transform bone, string propertyName, float value)
    {
        var p = bone.LocalPosition;
        var s = bone.LocalScale;
        switch (propertyName)
        {
            case "m_LocalPosition.x": bone.LocalPosition = p with { X = value }; break;
            case "m_LocalPosition.y": bone.LocalPosition = p with { Y = value }; break;
            case "m_LocalPosition.z": bone.LocalPosition = p with { Z = value }; break;
            case "m_LocalRotation.x": PendingRotation(bone).X = value; break;
            case "m_LocalRotation.y": PendingRotation(bone).Y = value; break;
            case "m_LocalRotation.z": PendingRotation(bone).Z = value; break;
            case "m_LocalRotation.w": PendingRotation(bone).W = value; break;
            case "m_LocalScale.x": bone.LocalScale = s with { X = value }; break;
            case "m_LocalScale.y": bone.LocalScale = s with { Y = value }; break;
            case "m_LocalScale.z": bone.LocalScale = s with { Z = value }; break;
        }
    }

    private ref Quaternion PendingRotation(Transform bone)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_pendingRotations, bone, out bool existed);
        if (!existed) slot = bone.LocalRotation;
        return ref slot;
    }

    private void FreezePose()
    {
        if (anim == null || animClip == null) return;
        anim.AddClip(animClip, animClip.Name);
        anim.Clip = animClip;
        string other = animClip.Name + CompanionSuffix;
        Freeze(anim, animClip.Name);
        if (animOther != null) Freeze(animOther, other);
        if (animOther1 != null) Freeze(animOther1, other);
    }

    private void Freeze(ClipPlayer player, string stateName)
    {
        var state = player[stateName];
        if (state == null) return;
        if (totalFrame <= 0) state.Time = 0f;
        else state.NormalizedTime = (float)frame / totalFrame;
        state.Speed = 0f;
        player.Play(stateName);
    }
}
