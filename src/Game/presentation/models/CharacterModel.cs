using System.Collections;

namespace LaneRunner;

/// <summary>
/// The character model on the runner and on each menu copy: the registry of its bones, power-up meshes and
/// attach points, and the operations that show one character's body set with one theme skin, hang boards,
/// board parts and rafts on it, and flash its body.
/// </summary>
public sealed class CharacterModel : Behaviour, ICharacterModel
{
    public SkinnedMeshRenderer? currentRender;
    public MeshSuperShoesCtl? meshSuperShoes;
    public Transform? meshHelmet;
    public SceneObject? towei;
    public MeshRenderer? meshCoinMagnet;
    public Animator? animFlypack;
    public MeshRenderer?[] meshFlypack = [];
    public SceneObject? Feiji;
    public MeshRenderer? meshBlobShadow;
    public ClipPlayer? characterAnimation;
    public Transform? spineTransform;
    public Transform? shoulderTransform;
    public Transform? flypackCloudPosition;
    public Transform? leftFoot;
    public Transform? rightFoot;
    public Transform? headJoint;
    public Transform? footJoint;
    public Transform? rightHand;
    public SceneObject? currentRaft;
    public SceneObject? currentHelmet;
    public SceneObject? FX_xuanyun;
    public float factor;
    public float upDuration;
    public List<SceneObject> currentModuleHelmModels = new();
    public List<Renderer?> currentModuleHelmModelsRenderes = new();
    public CharacterCustomization? characterCustomization;
    public Transform? helmetRoot;
    public Transform? raftRoot;

    private ClipPlayer? _animationComponent;

    protected override void Awake()
    {
        characterCustomization = GetComponent<CharacterCustomization>();
        ChangeCharacterOfPlayByPlayerInfo();
        helmetRoot = meshHelmet;
    }

    public Transform? BoneHelmet => meshHelmet;
    public Transform? BoneHead => headJoint;
    public Transform? BoneFoot => footJoint;
    public Transform? BoneRightHand => rightHand;
    public SceneObject? Tuowei => towei;

    /// <summary>Shows the body set named <paramref name="name"/> with theme skin <paramref name="themeIndex"/>; an unknown name hides every set.</summary>
    public void ChangeCharacterModel(string name, int themeIndex, bool superShoes)
    {
        if (characterCustomization == null) return;
        characterCustomization.Customize(name, themeIndex, out var body);
        if (body == null) return;
        currentRender = body;
        body.SharedMaterial?.SetFloat(Shaders.Instance.Factor, 1f);
    }

    /// <summary>Shows the profile's current character in its current theme.</summary>
    public void ChangeCharacterOfPlayByPlayerInfo()
    {
        // A model without body sets (a bare menu copy) has nothing to show.
        if (characterCustomization == null || characterCustomization.Customs.Length == 0) return;
        var profile = PlayerInfo.Instance;
        var type = (Characters.CharacterType)profile.currentCharacter;
        if (!Characters.characterData.TryGetValue(type, out var entry))
        {
            Log.Warning($"The current character {type} has no catalogue entry; the model keeps its look.", SceneObject);
            return;
        }
        ChangeCharacterModel(entry.modelName, profile.currentThemeIndex, false);
    }

    /// <summary>
    /// Shows a character other than the profile's, drawn uniformly from the catalogue, in its default look;
    /// returns its catalogue order and 0. With no other character the current one is shown.
    /// </summary>
    public (float order, float theme) ChangeCharacterOfRandom()
    {
        var current = (Characters.CharacterType)PlayerInfo.Instance.currentCharacter;
        var others = new List<Characters.CharacterType>();
        foreach (var type in Characters.characterData.Keys)
        {
            if (type != current) others.Add(type);
        }
        // One draw over the characters that exist: redrawing until it differs never ends with one character.
        Characters.CharacterType pick;
        if (others.Count > 0) pick = others[RandomSource.Range(0, others.Count)];
        else if (Characters.characterData.ContainsKey(current)) pick = current;
        else return (0f, 0f);
        var entry = Characters.characterData[pick];
        ChangeCharacterModel(entry.modelName, 0, false);
        return (entry.order, 0f);
    }

    public void SetRaft(SceneObject raft)
    {
        currentRaft = raft;
        PlaceAtIdentity(raft.Transform, raftRoot);
    }

    public void RemoveRaft()
    {
        currentRaft?.Transform.SetParent(null);
        currentRaft = null;
    }

    /// <summary>The equipped board's model on the board bone; none (and an error) without a board template or bone.</summary>
    public SceneObject? AddHelmetModel()
    {
        var template = HelmetModelPreviewFactory.Instance?.GetHelmet();
        if (template == null || helmetRoot == null)
        {
            Log.Error(template == null ? "The equipped board has no model; no board is shown." : "The character has no board bone; no board is shown.", SceneObject);
            return null;
        }
        var board = SceneObject.Instantiate(template, helmetRoot, keepLocalPlacement: false);
        PlaceAtIdentity(board.Transform, helmetRoot);
        currentHelmet = board;
        return board;
    }

    /// <summary>
    /// Replaces the board: the old board and the board parts go, a copy of <paramref name="newHelm"/> named
    /// <paramref name="helmName"/> hangs under <paramref name="root"/>, on the menu model layer. Without a root or a
    /// template the error is logged and the model stays as it was.
    /// </summary>
    public SceneObject? SetNewHelmet(SceneObject? root, SceneObject? newHelm, string helmName, bool superShoes)
    {
        if (root == null || newHelm == null)
        {
            Log.Error(root == null ? $"Board '{helmName}' has no character to stand on; the model is left as it was." : $"Board '{helmName}' has no model; the model is left as it was.", SceneObject);
            return null;
        }
        if (currentHelmet != null) SceneObject.Destroy(currentHelmet);
        DeleteHelmModels();
        var board = SceneObject.Instantiate(newHelm, root.Transform, keepLocalPlacement: false);
        PlaceAtIdentity(board.Transform, root.Transform);
        board.Name = helmName;
        if (meshSuperShoes != null) meshSuperShoes.Enabled = superShoes;
        int layer = Layers.Instance._3DGUI;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.SceneObject.Layer = layer;
        currentHelmet = board;
        return board;
    }

    public void DeleteHelmModels()
    {
        foreach (var part in currentModuleHelmModels) SceneObject.Destroy(part);
        currentModuleHelmModels.Clear();
        currentModuleHelmModelsRenderes.Clear();
    }

    public void AddModuleHelmetModel(SceneObject? template, bool isMenu, Transform parent)
    {
        if (template == null) return;
        var part = SceneObject.Instantiate(template, parent, keepLocalPlacement: false);
        PlaceAtIdentity(part.Transform, parent);
        currentModuleHelmModels.Add(part);
        currentModuleHelmModelsRenderes.Add(part.GetComponentInChildren<Renderer>(includeInactive: true));
        if (!isMenu) return;
        int layer = Layers.Instance._3DGUI;
        part.Layer = layer;
        foreach (var renderer in part.GetComponentsInChildren<Renderer>(includeInactive: true)) renderer.SceneObject.Layer = layer;
    }

    public void AddModuleHelmetMenuFX(SceneObject? template, Transform parent)
    {
        if (template == null) return;
        var fx = SceneObject.Instantiate(template, parent, keepLocalPlacement: false);
        PlaceAtIdentity(fx.Transform, parent);
    }

    private static void PlaceAtIdentity(Transform t, Transform? parent)
    {
        t.SetParent(parent, keepWorld: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
    }

    /// <summary>The first clip player below the model, looked up once.</summary>
    public ClipPlayer? GetAnimation() => _animationComponent ??= GetComponentInChildren<ClipPlayer>(includeInactive: true);

    public SceneObject? GetHelmetRoot() => helmetRoot?.SceneObject;

    public void HideAllPowerups()
    {
        foreach (var mesh in meshFlypack)
        {
            if (mesh != null) mesh.Enabled = false;
        }
        if (animFlypack != null) animFlypack.Enabled = false;
        if (meshSuperShoes != null) meshSuperShoes.Enabled = false;
        if (meshCoinMagnet != null) meshCoinMagnet.Enabled = false;
        Feiji?.SetActive(false);
    }

    public void ShowBlobShadow()
    {
        if (meshBlobShadow != null) meshBlobShadow.Enabled = true;
    }

    public void HideBlobShadow()
    {
        if (meshBlobShadow != null) meshBlobShadow.Enabled = false;
    }

    private IAvatarAnimations? Avatar => currentRender?.SceneObject.GetComponent<IAvatarAnimations>();

    public void StartIdleAnimations() => Avatar?.StartIdleAnimations();
    public void StartUnscaleIdle(bool IsUnlock) => Avatar?.StartIdleAnimationsUnscale(IsUnlock);
    public void StartHighScoreAnimations() => Avatar?.StartHighscoreAnimations();
    public void StopIdleAnimations() => Avatar?.StopIdleAnimations();

    public void ResetFactor() => currentRender?.SharedMaterial?.SetFloat(Shaders.Instance.Factor, 1f);

    /// <summary>The flash: the body's "_Factor" at <see cref="factor"/> for <see cref="upDuration"/> seconds, then back to 1.</summary>
    public IEnumerator Factor()
    {
        var material = currentRender?.SharedMaterial;
        if (material == null) yield break;
        int id = Shaders.Instance.Factor;
        material.SetFloat(id, factor);
        yield return new WaitForSeconds(upDuration);
        material.SetFloat(id, 1f);
    }

    public void CheckCharacter(bool check) { }
    public void PlayLevelup() { }
    public void CloseInLevelUp() { }
}
