namespace LaneRunner;

/// <summary>Binds skinned parts to another skeleton: each bone is replaced by the bone of the same name under <see cref="parent"/>.</summary>
public sealed class AddChar : Behaviour
{
    public const string RootBoneName = "Bip001 Pelvis";

    public SkinnedMeshRenderer?[] childSkins = [];
    public Transform? parent;

    public void ResetBonesForAllchild()
    {
        foreach (var skin in childSkins)
        {
            if (skin != null) ResetSkinnedMeshBones(skin);
        }
    }

    public void ResetSkinnedMeshBones(SkinnedMeshRenderer childSkin)
    {
        if (parent == null) return;
        var bones = childSkin.Bones;
        var rebound = new Transform[bones.Length];
        for (int i = 0; i < bones.Length; i++) rebound[i] = FindNameInChild(parent, bones[i]?.Name ?? "")!;
        childSkin.RootBone = parent.Find(RootBoneName);
        childSkin.Bones = rebound;
    }

    /// <summary>Depth-first search below <paramref name="root"/> for a transform named <paramref name="name"/>; none when missing.</summary>
    public static Transform? FindNameInChild(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name) return child;
            var found = FindNameInChild(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
