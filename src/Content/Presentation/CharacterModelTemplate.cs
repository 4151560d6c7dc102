using System.Text.Json;

namespace LaneRunner.Content.Presentation;

/// <summary>
/// The character model: one object carrying every character's body set (one per catalogue model name, with a
/// skin per theme), the bones, the power-up meshes, the board and raft attach points and the blob shadow.
/// The runner and the menu copies are instances of it.
/// </summary>
public static class CharacterModelTemplate
{
    public const string Path = "Prefabs/Character/CharacterModel";
    public const string AnimatedName = "Character";

    // The body flashes this bright, this long, when the runner picks something up.
    public const float FlashFactor = 2.5f;
    public const float FlashDuration = 0.1f;

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("CharacterModel");
        var customization = root.AddComponent<CharacterCustomization>();
        var model = root.AddComponent<CharacterModel>();
        model.factor = FlashFactor;
        model.upDuration = FlashDuration;

        // The clip player and the clip-event targets share one object, below the model.
        var animated = Child(root, AnimatedName);
        var player = animated.AddComponent<ClipPlayer>();
        player.PlayAutomatically = false;
        foreach (var clip in RunnerClips.ModelClips()) player.AddClip(clip);
        model.characterAnimation = player;
        animated.AddComponent<CharacterShadow>().characterModel = model;
        animated.AddComponent<RunnerAnimation>();
        animated.AddComponent<AnimationEventDriver>();

        var bip = Child(animated, "Bip01", new Vector3(0f, 5f, 0f));
        var spine = Child(bip, "Spine", new Vector3(0f, 1.5f, 0f));
        var shoulder = Child(spine, "Shoulder", new Vector3(0f, 2f, 0f));
        model.spineTransform = spine.Transform;
        model.shoulderTransform = shoulder.Transform;
        model.headJoint = Child(shoulder, "Head", new Vector3(0f, 1.2f, 0f)).Transform;
        model.rightHand = Child(shoulder, "R Hand", new Vector3(1.6f, -1.8f, 0f)).Transform;
        model.flypackCloudPosition = Child(spine, "FlypackCloudPosition", new Vector3(0f, 0f, -1.5f)).Transform;
        model.leftFoot = Child(bip, "L Foot", new Vector3(-0.6f, -4.8f, 0f)).Transform;
        model.rightFoot = Child(bip, "R Foot", new Vector3(0.6f, -4.8f, 0f)).Transform;
        model.footJoint = Child(bip, "FootJoint", new Vector3(0f, -5f, 0f)).Transform;

        model.meshHelmet = Child(root, "meshHelmet").Transform;
        model.raftRoot = Child(root, "raftRoot").Transform;
        BuildPowerupMeshes(root, shoulder, model);
        // A flat dark patch under the feet.
        if (model.meshBlobShadow is { SharedMaterial: { } shadow } blob)
        {
            blob.LocalBounds = new Bounds(new Vector3(0f, 0.05f, 0f), new Vector3(5f, 0.1f, 4f));
            shadow.Color = ModelColours.Shadow;
        }

        var rest = RestPose();
        var sets = new List<CharacterCustomization.CustomControl>();
        foreach (var (name, themeIcons) in CatalogueModels())
        {
            var set = BuildBodySet(animated, name, themeIcons, rest);
            sets.Add(new CharacterCustomization.CustomControl { name = name, customSets = set });
        }
        customization.Customs = sets.ToArray();
        return root;
    }

    private static void BuildPowerupMeshes(SceneObject root, SceneObject shoulder, CharacterModel model)
    {
        var shoes = Child(root, "SuperShoes");
        var ctl = shoes.AddComponent<MeshSuperShoesCtl>();
        ctl.shoes = [Mesh(shoes, "Shoe_L", "SuperShoes", false), Mesh(shoes, "Shoe_R", "SuperShoes", false)];
        ctl.Enabled = false;
        model.meshSuperShoes = ctl;
        model.meshCoinMagnet = Mesh(shoulder, "Magnet", "CoinMagnet", false);

        var jetpack = Child(shoulder, "Jetpack", new Vector3(0f, 0f, -1.5f));
        var animator = jetpack.AddComponent<Animator>();
        animator.Controller = RideLookContent.JetpackController();
        animator.Enabled = false;
        model.animFlypack = animator;
        model.meshFlypack = [Mesh(jetpack, "Jetpack_Body", "Jetpack", false), Mesh(jetpack, "Jetpack_Nozzles", "Jetpack", false)];
        var feiji = Child(root, "Feiji");
        RideLookContent.AddJetpackSmoke(feiji);
        feiji.SetActive(false);
        model.Feiji = feiji;

        model.meshBlobShadow = Mesh(root, "BlobShadow", "BlobShadow", true);
        var trail = Child(root, "towei", new Vector3(0f, 4f, -2f));
        trail.AddComponent<TrailRenderer>().SharedMaterial = new Material("LaneRunner/Trail", "GlideTrail");
        trail.SetActive(false);
        model.towei = trail;
        var dizzy = Child(shoulder, "FX_xuanyun", new Vector3(0f, 2.5f, 0f));
        dizzy.AddComponent<ParticleSystem>().Loop = true;
        dizzy.SetActive(false);
        model.FX_xuanyun = dizzy;
    }

    /// <summary>
    /// How much of a figure, standing on its feet, an outfit and the body take (model units): the outfit from
    /// the hips to the shoulders, the body's head above it, so neither hides the other from any side; below
    /// the hips the outfit's legs, feet together and narrower than a board's deck, so the board the figure
    /// stands on shows around its feet.
    /// </summary>
    public static readonly Bounds BodyBounds = new(new Vector3(0f, 7.75f, 0f), new Vector3(2.6f, 2.5f, 2.2f));
    public static readonly Bounds OutfitBounds = new(new Vector3(0f, 4.55f, 0f), new Vector3(3.4f, 3.9f, 2.6f));
    public static readonly Bounds LegsBounds = new(new Vector3(0f, 1.3f, 0f), new Vector3(1.0f, 2.6f, 0.9f));

    /// <summary>The name of the legs below each skin; they wear the skin's material and show with it.</summary>
    public const string LegsName = "Legs";

    /// <summary>
    /// One character's body set below <paramref name="parent"/>, inactive: the body first (it carries the menu
    /// avatar and the blinking eyes, so the skins' materials reach the closed lids), then a skin per theme (its legs below it), the
    /// default look first. The body's head stands on the outfit, so a figure reads as its character and its theme.
    /// </summary>
    public static CustomizeControl BuildBodySet(SceneObject parent, string name, IReadOnlyList<string> themeIcons, AnimationClipData? rest)
    {
        var setObject = Child(parent, name);
        setObject.SetActive(false);
        var set = setObject.AddComponent<CustomizeControl>();
        set.clipdata = rest;
        var bodyObject = Child(setObject, "Body");
        var body = bodyObject.AddComponent<SkinnedMeshRenderer>();
        body.SharedMaterial = CharacterMaterial(name + "_body", ModelColours.BodyOf(name));
        body.LocalBounds = BodyBounds;
        set.body = body;
        AvatarContent.Dress(bodyObject, CharacterMaterial(name + "_eyes", ModelColours.BodyOf(name)));
        int themes = 1 + themeIcons.Count;
        var skins = new SkinnedMeshRenderer?[themes];
        for (int i = 0; i < themes; i++)
        {
            var skin = Child(setObject, "Skin" + i).AddComponent<SkinnedMeshRenderer>();
            skin.SharedMaterial = CharacterMaterial(name + "_skin" + i, ModelColours.OutfitOf(name, i, i == 0 ? null : themeIcons[i - 1]));
            skin.LocalBounds = OutfitBounds;
            var legs = Child(skin.SceneObject, LegsName).AddComponent<SkinnedMeshRenderer>();
            legs.SharedMaterial = skin.SharedMaterial;
            legs.LocalBounds = LegsBounds;
            skin.SceneObject.SetActive(false);
            skins[i] = skin;
        }
        set.Skins = skins;
        return set;
    }

    // The pose every body set starts from: upright spine and shoulders, feet under the hips.
    private static AnimationClipData RestPose() => new()
    {
        datas =
        [
            new(5f, "Bip01", "m_LocalPosition.y"),
            new(0f, "Bip01/Spine", "m_LocalRotation.x"),
            new(0f, "Bip01/Spine", "m_LocalRotation.y"),
            new(0f, "Bip01/Spine", "m_LocalRotation.z"),
            new(1f, "Bip01/Spine", "m_LocalRotation.w"),
            new(0f, "Bip01/Spine/Shoulder", "m_LocalRotation.x"),
            new(0f, "Bip01/Spine/Shoulder", "m_LocalRotation.y"),
            new(0f, "Bip01/Spine/Shoulder", "m_LocalRotation.z"),
            new(1f, "Bip01/Spine/Shoulder", "m_LocalRotation.w"),
            new(1f, "Bip01", "m_LocalScale.y"),
        ],
    };

    /// <summary>Every catalogue character's model name, with the icon names of its custom themes in order.</summary>
    public static List<(string modelName, string[] themeIcons)> CatalogueModels()
    {
        var themes = ThemeIcons();
        var models = new List<(string, string[])>();
        var text = Resources.Load<TextAsset>(Characters.ResourcePath)?.Text;
        if (text == null) return models;
        using var doc = JsonDocument.Parse(text);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            Characters.Model? entry;
            try
            {
                entry = Characters.Model.Parse(member.Value.GetString() ?? "");
            }
            catch (FormatException)
            {
                // The catalogue reader reports a broken entry; the model just has no body set for it.
                continue;
            }
            if (entry == null || entry.modelName.Length == 0) continue;
            models.Add((entry.modelName, themes.GetValueOrDefault(member.Name) ?? []));
        }
        return models;
    }

    /// <summary>Each character's custom themes' icon names, by catalogue key.</summary>
    public static Dictionary<string, string[]> ThemeIcons()
    {
        var icons = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var text = Resources.Load<TextAsset>(CharacterThemes.ResourcePath)?.Text;
        if (text == null) return icons;
        using var doc = JsonDocument.Parse(text);
        foreach (var member in doc.RootElement.EnumerateObject())
        {
            using var list = JsonDocument.Parse(member.Value.GetString() ?? "[]");
            var names = new List<string>();
            if (list.RootElement.ValueKind == JsonValueKind.Array)
            {
                foreach (var theme in list.RootElement.EnumerateArray())
                {
                    using var entry = JsonDocument.Parse(theme.GetString() ?? "{}");
                    names.Add(entry.RootElement.ValueKind == JsonValueKind.Object && entry.RootElement.TryGetProperty("buttonIconSpriteName", out var icon)
                        ? icon.GetString() ?? "" : "");
                }
            }
            icons[member.Name] = names.ToArray();
        }
        return icons;
    }

    internal static Material CharacterMaterial(string name, Color color)
    {
        var material = new Material("LaneRunner/Character", name) { Color = color };
        material.SetFloat("_Factor", 1f);
        return material;
    }

    private static MeshRenderer Mesh(SceneObject parent, string name, string material, bool enabled)
    {
        var renderer = Child(parent, name).AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("LaneRunner/Prop", material);
        renderer.Enabled = enabled;
        return renderer;
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 position = default)
    {
        var child = new SceneObject(name, parent.Transform);
        child.Transform.LocalPosition = position;
        return child;
    }
}
