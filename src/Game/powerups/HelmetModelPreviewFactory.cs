/*
 * Supplies board models to the menus: preview copies for the scrolling lists and the board shown
 * on the menu character. Awake turns the two lists into lookups by model name and by board type,
 * so the lists must be filled before it runs, and later changes to them do not reach those
 * lookups. Previews and rotations go straight to the name lookup, while ChangeHelmet first asks
 * the Helmets catalogue for the model name of a board type. A name without a setup gives null, a
 * fixed rotation or no change of board rather than an exception.
 */
namespace LaneRunner;

/// <summary>Board models for the menus, and the hoverboard's tuning values.</summary>
public sealed class HelmetModelPreviewFactory : Behaviour
{
    public const string DuplicateSelectionError = "There are more helmets assigned to the helmet selection";

    /// <summary>Model template of one board type.</summary>
    public sealed class HelmetSelection
    {
        public Helmets.HelmType helmType;
        public SceneObject? helmetTemplate;
    }

    /// <summary>Menu data of one board model, found by the board's model name.</summary>
    public sealed class HelmetSetup
    {
        public string name = "";
        public Vector3 eulerAngles;
        public float menuYPos;
        public AnimationClip? hangtimeClip;
        public AnimationClip? runClip;
        public SceneObject? helmetTemplate;
        public SceneObject? helmetTemplateInScroll;
        public SceneObject? helmetTemplateInScrollView;
    }

    private static readonly SceneSingleton<HelmetModelPreviewFactory> s_instance = new();
    private static readonly Quaternion FallbackRotation = Mathx.FromEuler(194f, 110.5f, 180f);
    private static readonly Quaternion TurnAround = Mathx.FromEuler(0f, 180f, 0f);

    public List<HelmetSelection> HelmetSelector = new();
    public List<HelmetSetup> helmets = new();
    public float pullSpeed = 200f;
    public float cooldownDistance = 50f;
    public float slowMotionDistance = 90f;
    public float slowDownToScale = 0.3f;
    public float WaitForParticlesDelay;
    public float RemoveObstaclesDistance = 250f;
    public CharacterModel? characterModel;
    public HelmetManager? helmetManager;
    /// <summary>
    /// (-1, -1, -1) marks the scale as not recorded yet. ChangeHelmet replaces it with the scale of
    /// the first character model it finds, and later characters do not overwrite it.
    /// </summary>
    public Vector3 intialScale = new(-1f, -1f, -1f);

    // Built at creation from the two lists.
    private Dictionary<string, HelmetSetup> name2setup = new();
    /// <summary>
    /// A listed type maps to null when its selection has no template, so GetHelmet answers null
    /// both for that and for an unlisted type.
    /// </summary>
    private Dictionary<Helmets.HelmType, SceneObject?> helmetThatMatchHelmType = new();

    /// <summary>The factory of the loaded scenes, found on first use.</summary>
    public static HelmetModelPreviewFactory? Instance => s_instance.Instance;

    /// <summary>
    /// A duplicate throws and ends the set-up at once: the lookups then hold just the entries
    /// before it, and helmetManager is not set.
    /// </summary>
    protected override void Awake()
    {
        name2setup = new();
        helmetThatMatchHelmType = new();
        foreach (var setup in helmets)
        {
            if (!name2setup.TryAdd(setup.name, setup)) throw new InvalidOperationException($"The board model name '{setup.name}' is listed twice.");
        }
        foreach (var selection in HelmetSelector)
        {
            if (!helmetThatMatchHelmType.TryAdd(selection.helmType, selection.helmetTemplate)) throw new InvalidOperationException(DuplicateSelectionError);
        }
        helmetManager = HelmetManager.Instance;
    }

    public HelmetSelection? GetHelmetSelection(int index) =>
        index >= 0 && index < HelmetSelector.Count ? HelmetSelector[index] : null;

    /// <summary>
    /// Searches the list and not the lookup, so it also answers before Awake and sees entries added
    /// later.
    /// </summary>
    public HelmetSelection? GetHelmetSelection(Helmets.HelmType type) => HelmetSelector.Find(s => s.helmType == type);

    /// <summary>
    /// Follows the equipped board, which on the trial weekday can be the trial board instead of the
    /// profile's own.
    /// </summary>
    public SceneObject? GetHelmet() =>
        helmetThatMatchHelmType.TryGetValue(GetCurrentEquippedHelmet(), out var template) ? template : null;

    public Helmets.HelmType GetCurrentEquippedHelmet() => HelmetManager.Instance.CurrentlyEquippedHelmet();

    public SceneObject? GetHelmetModelForScroll(string name) =>
        name2setup.TryGetValue(name, out var setup) ? MakePreview(setup, setup.helmetTemplateInScroll) : null;

    /// <summary>
    /// Falls back in two steps: without a scroll view template it takes the scroll template, and
    /// without that MakePreview takes the general one.
    /// </summary>
    public SceneObject? GetHelmetModelForScrollView(string name) =>
        name2setup.TryGetValue(name, out var setup) ? MakePreview(setup, setup.helmetTemplateInScrollView ?? setup.helmetTemplateInScroll) : null;

    /// <summary>
    /// The holder is returned even when no template is set, so a null from the two callers means an
    /// unknown name, and a board without a model gives an empty object.
    /// </summary>
    private static SceneObject MakePreview(HelmetSetup setup, SceneObject? scrollTemplate)
    {
        var holder = new SceneObject("Helmet: " + setup.name);
        var template = scrollTemplate ?? setup.helmetTemplate;
        if (template != null)
        {
            var copy = SceneObject.Instantiate(template, holder.Transform);
            copy.Transform.LocalRotation = Rotation(setup);
            // Added to the template's own offset, not put in its place: a template at height 2
            // with a menuYPos of 3 ends at 5.
            copy.Transform.LocalPosition += new Vector3(0f, setup.menuYPos, 0f);
        }
        return holder;
    }

    /// <summary>
    /// The order of the factors matters, because rotations about different axes do not commute.
    /// With all angles zero the result is just the half turn.
    /// </summary>
    private static Quaternion Rotation(HelmetSetup setup) => Mathx.FromEuler(setup.eulerAngles) * TurnAround;

    /// <summary>
    /// Gives the same rotation as the preview copies have. The fallback is returned as it stands,
    /// without the half turn.
    /// </summary>
    public Quaternion GetHelmetDefaultRotation(string name) =>
        name2setup.TryGetValue(name, out var setup) ? Rotation(setup) : FallbackRotation;

    /// <summary>A copy of a custom board model on the menu model layer.</summary>
    public SceneObject AddCustomModel(SceneObject template, Transform parent)
    {
        var copy = SceneObject.Instantiate(template, parent);
        // Clears the offset, turn and scale the copy brings from its template, unlike MakePreview,
        // which keeps the template's position and scale.
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        Utility.SetLayerRecursively(copy.Transform, Layers.Instance._3DGUI);
        return copy;
    }

    /// <summary>Puts a board on the menu character and, when asked, plays its hang-time clip into the run clip.</summary>
    /// <exception cref="KeyNotFoundException">The board has no catalogue entry.</exception>
    public void ChangeHelmet(Helmets.HelmType type, SceneObject? customModel, ClipPlayer characterAnimation, bool playClips)
    {
        var helm = Helmets.helmData[type];
        characterModel = characterAnimation.SceneObject.Parent?.GetComponent<CharacterModel>();
        if (characterModel != null && intialScale == new Vector3(-1f, -1f, -1f)) intialScale = characterModel.Transform.LocalScale;
        // Without a setup the method leaves the character's board as it is, though characterModel
        // and the recorded scale have already been updated.
        if (helm.helmModelName == null || !name2setup.TryGetValue(helm.helmModelName, out var setup)) return;
        var board = characterModel?.SetNewHelmet(customModel, setup.helmetTemplate, customModel?.Name ?? "helmet", helm.useSuperShoes);
        var trail = board?.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        if (trail != null && !trail.Enabled)
        {
            trail.Enabled = true;
            // Cleared after switching on, so that no points from before are drawn as a streak. A
            // trail that was already on is left alone.
            trail.Clear();
        }
        // Both clips are needed; with one missing, neither plays. A missing character model does
        // not stop them.
        if (!playClips || setup.hangtimeClip == null || setup.runClip == null) return;
        if (!characterAnimation.Contains(setup.hangtimeClip.Name)) characterAnimation.AddClip(setup.hangtimeClip);
        // The clip must be in the player before it is looked up here. Playing it once lets it end,
        // so that the queued run clip gets its turn.
        characterAnimation[setup.hangtimeClip.Name]!.WrapMode = WrapMode.Once;
        if (!characterAnimation.Contains(setup.runClip.Name)) characterAnimation.AddClip(setup.runClip);
        characterAnimation.Play(setup.hangtimeClip.Name);
        characterAnimation.CrossFadeQueued(setup.runClip.Name, 0.2f);
    }
}
