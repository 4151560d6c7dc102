namespace LaneRunner.Content.Presentation;

/// <summary>
/// The preview model: a light copy of a character with every body set, the head, right-hand and board
/// bones, and the pose clip it stands in (the pose at the clip's end).
/// </summary>
public static class PreviewModelTemplate
{
    public const string Path = "Prefabs/Character/CharacterModelSample";
    public const string PoseClipName = "preview_pose";

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("CharacterModelSample");
        var player = root.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        var sample = root.AddComponent<CharacterModelSample>();
        sample.clip = new AnimationClip(PoseClipName, 1f, WrapMode.ClampForever);

        var hips = CharacterModelTemplate.Child(root, "Bip01", new Vector3(0f, 5f, 0f));
        var shoulder = CharacterModelTemplate.Child(hips, "Shoulder", new Vector3(0f, 3.5f, 0f));
        sample._boneHead = CharacterModelTemplate.Child(shoulder, "Head", new Vector3(0f, 1.2f, 0f)).Transform;
        sample._boneRightHand = CharacterModelTemplate.Child(shoulder, "R Hand", new Vector3(1.6f, -1.8f, 0f)).Transform;
        sample._boneHelmet = CharacterModelTemplate.Child(root, "meshHelmet").Transform;

        var sets = new List<CharacterCustomization.CustomControl>();
        foreach (var (name, themeIcons) in CharacterModelTemplate.CatalogueModels())
        {
            // No rest pose: a preview stands in its pose clip.
            var set = CharacterModelTemplate.BuildBodySet(root, name, themeIcons, rest: null);
            sets.Add(new CharacterCustomization.CustomControl { name = name, customSets = set });
        }
        sample.Customs = sets.ToArray();
        return root;
    }
}
