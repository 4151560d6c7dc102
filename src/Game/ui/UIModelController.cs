/*
 * Builds copies of one character template under scene anchors, several screens sharing an anchor.
 * Requests for a model go through _ActivateModel, which removes the earlier model, finds the
 * catalogue record and the Slot, instances the template and starts what the screen needs. The
 * character and board screens share _cachedActiveModel, the small popups share
 * _cachedTutorialActiveModel, and both are read through Alive. Celebrations set isShownInCelebrate
 * right before the call to spare those models, and _ActivateModel leaves it false. Celebration and
 * game-over models are not cached, so they go when their anchor is cleared.
 */
namespace LaneRunner;

/// <summary>
/// Shows the player's characters as 3D models in menus and popups: one model template instanced under the
/// anchor of each screen, placed from <see cref="UIPosScalesAndNGUIAtlas"/>, skinned by character and theme,
/// animated, and cleared again. It also turns the player's choice of character into the runner's look.
/// </summary>
public sealed class UIModelController : Behaviour
{
    /// <summary>
    /// Popup, DuelResultPopup and CelebrationTopRun have no entry in Slot, so asking for one of
    /// them makes no model. A new screen needs an entry in Slot, and one in IsSmallPopup if it
    /// should replace the popup model rather than the menu model.
    /// </summary>
    public enum ModelScreen
    {
        Character = 0,
        GameOver = 1,
        TrialRolePopup = 2,
        Popup = 3,
        Helms = 4,
        CelebrationCharacterUnlock = 5,
        CelebrationHelmUnlock = 6,
        CelebrationHighScore = 7,
        DuelResultPopup = 8,
        CelebrationTopRun = 9,
        DailyTipPopup = 10,
        SubscriptionPopup = 11,
        CelebrationCharacterHelmetUnlock = 12,
        LevelUpPopup = 13,
        LimitRolePopup = 14,
    }

    public const float PoseInterval = 2.5f;
    /// <summary>
    /// Serves both as the numerator of the popup scale and as the fallback in ActiveHeight, so an
    /// unknown height gives a factor of 1.
    /// </summary>
    private const float DesignHeight = 1280f;
    /// <summary>
    /// AnimateUnlockBackground adds a pose's offset to this base: the first board pose ends at (0,
    /// -100, 0) + (45, 100, 130) = (45, 0, 130).
    /// </summary>
    private static readonly Vector3 BoardPoseBase = new(0, -100, 0);
    private static readonly Vector3 CharacterPoseBase = new(-5, -110, 0);

    // Board celebration poses, then the character celebration's: Euler rotation and offset from the base.
    private static readonly (Vector3 Rotation, Vector3 Offset)[] BoardPoses =
    [
        (new(27, 205, 16), new(45, 100, 130)),
        (new(350, 90, 350), new(0, 90, 170)),
        (new(10, 210, 0), new(0, 100, 120)),
    ];
    private static readonly (Vector3 Rotation, Vector3 Offset)[] CharacterPoses =
    [
        (new(0, 130, 0), new(0, 0, 180)),
        (new(0, 180, 0), new(0, 0, 200)),
        (new(0, 240, 0), new(5, 0, 200)),
    ];

    private static readonly SceneSingleton<UIModelController> s_instance = new();

    public static UIModelController? Instance => s_instance.Instance;

    public SceneObject? CharacterAnchor;
    public SceneObject? GameOverAnchor;
    public SceneObject? CelebrationPopupAnchor;
    public SceneObject? TutorialPopupAnchor;
    public SceneObject? PauseScreenAnchor;
    public SceneObject? LevelUpAnchor;
    public SceneObject? BoudSystemAnchor;

    /// <summary>The character model every menu model is a copy of (its root carries <see cref="LaneRunner.CharacterModel"/>).</summary>
    public SceneObject? characterModelTemplate;
    public List<BondSystem> bondSystems = new();
    public List<AnimationClip> highScoreClips = new();

    /// <summary>
    /// Set for the Character and Helms screens, which both stand under CharacterAnchor, so one
    /// replaces the other. ClearModels resets it.
    /// </summary>
    private CharacterModel? _cachedActiveModel;
    /// <summary>
    /// Set for the small popups, under either TutorialPopupAnchor or LevelUpAnchor. Clearing those
    /// anchors destroys the model but leaves this reference in place, so read it through
    /// CachedPopupModel.
    /// </summary>
    private CharacterModel? _cachedTutorialActiveModel;
    /// <summary>
    /// Changes once the character is found in the catalogue, before the slot and anchor are
    /// checked, so it can name a screen for which no model was made.
    /// </summary>
    private ModelScreen _currentActivatedScreenModel;
    /// <summary>
    /// The last character asked for by the menu, board or small popup methods. Game-over and
    /// celebration models leave it alone. SelectThemeForCurrentCharacterModel uses it as the
    /// character to select.
    /// </summary>
    private Characters.CharacterType _currentCharacterShownModel;
    private int _currentCThemeShownIndex;
    private Helmets.HelmType _currentHelmetShown;
    /// <summary>
    /// Has to be written before _ActivateModel runs, because the celebration cases there read the
    /// board from this field and not from a parameter.
    /// </summary>
    private Helmets.HelmType _currentCelebrateHelmType;
    /// <summary>
    /// Chooses between the character and board pose tables in AnimateUnlockBackground, which reads
    /// it again on every pass.
    /// </summary>
    private bool _isCelebrationCharacterScreen;
    private Routine? _backgroundRoutine;
    private Routine? _highScoreRoutine;

    /// <summary>Set just before a celebration model is made, so that making it leaves the menu models alone.</summary>
    public bool isShownInCelebrate;
    public bool isAnimationPlaying = true;

    public Characters.CharacterType currentCharacterModelShown => _currentCharacterShownModel;
    public int currentCThemeShownIndex => _currentCThemeShownIndex;
    public Helmets.HelmType currentHelmetShown => _currentHelmetShown;
    public ModelScreen currentActivatedScreenModel => _currentActivatedScreenModel;

    /// <summary>The model of the character and board screens, none once cleared.</summary>
    public CharacterModel? CachedActiveModel => Alive(_cachedActiveModel);

    /// <summary>The model of the small popups and the level-up popup, none once cleared.</summary>
    public CharacterModel? CachedPopupModel => Alive(_cachedTutorialActiveModel);

    /// <summary>
    /// A destroyed model can still be referenced by its field, so it is treated here like null and
    /// callers make a new one.
    /// </summary>
    private static CharacterModel? Alive(CharacterModel? model) => model == null || model.IsDestroyed ? null : model;

    // ---------------- menu screens ----------------

    /// <summary>The character screen's large model; swapped only when the character or theme changes.</summary>
    public void ShowMenuCharacterModel(Characters.CharacterType characterType, int themeIndex)
    {
        // The live model check matters after ClearModels: the same character and theme can be
        // asked for again with nothing on screen, and then a new model has to be made.
        if (characterType == _currentCharacterShownModel && themeIndex == _currentCThemeShownIndex && CachedActiveModel != null) return;
        _currentCharacterShownModel = characterType;
        _currentCThemeShownIndex = themeIndex;
        _ChangeCharacterModel(characterType, themeIndex);
    }

    /// <summary>The player's character, in its current theme, in the board screen's slot.</summary>
    public void ActivateHelmetModel()
    {
        // The fields are set from the profile first, so that a later theme selection applies to
        // the character now standing in the board slot.
        var profile = PlayerInfo.Instance;
        _currentCharacterShownModel = (Characters.CharacterType)profile.currentCharacter;
        _currentCThemeShownIndex = profile.currentThemeIndex;
        _ActivateModel(_currentCharacterShownModel, _currentCThemeShownIndex, ModelScreen.Helms);
    }

    /// <summary>Puts a board in the hands of the board screen's model and, when asked, plays its run and hang-time clips.</summary>
    public void ShowHelmetMenuModel(Helmets.HelmType helmType, bool updateAnimation)
    {
        // The board is remembered even when there is no live model to hold it; in that case
        // nothing is drawn.
        _currentHelmetShown = helmType;
        if (CachedActiveModel is { } model) PutBoard(model, helmType, updateAnimation);
    }

    public void ActivateTrialRoleModel(Characters.CharacterType type, int theme) => ShowAndActivate(type, theme, ModelScreen.TrialRolePopup);
    public void ActivateLimitRoleModel(Characters.CharacterType type, int theme) => ShowAndActivate(type, theme, ModelScreen.LimitRolePopup);
    public void ActivateSubscriptionRoleModel(Characters.CharacterType type, int theme) => ShowAndActivate(type, theme, ModelScreen.SubscriptionPopup);
    // The game-over copy of the popup characters stands in the subscription slot, as it always has.
    public void ActivateGameOverRoleModel(Characters.CharacterType type, int theme) => ShowAndActivate(type, theme, ModelScreen.SubscriptionPopup);

    public void ActivateLevelUpRoleModel(Characters.CharacterType type, int theme, bool IsUnlock) =>
        ShowAndActivate(type, theme, ModelScreen.LevelUpPopup, IsUnlock);

    /// <summary>The login tip's character, or none (null) to clear the slot.</summary>
    public void ActivateDailyRoleModel(Characters.CharacterType? type, int theme)
    {
        // Null only empties the tutorial anchor; the record of the last shown character and theme
        // stays as it was.
        if (type is { } shown) ShowAndActivate(shown, theme, ModelScreen.DailyTipPopup);
        else ClearTutorialPopup();
    }

    /// <summary>The player's character and theme in the game-over slot.</summary>
    public void ActivateGameOverModel()
    {
        // Calls _ActivateModel directly instead of ShowAndActivate, so the shown character and
        // theme keep the values of the last menu or popup model.
        var profile = PlayerInfo.Instance;
        _ActivateModel((Characters.CharacterType)profile.currentCharacter, profile.currentThemeIndex, ModelScreen.GameOver);
    }

    private SceneObject? ShowAndActivate(Characters.CharacterType type, int theme, ModelScreen screen, bool isUnlock = false)
    {
        _currentCharacterShownModel = type;
        _currentCThemeShownIndex = theme;
        return _ActivateModel(type, theme, screen, isUnlock);
    }

    // ---------------- celebrations ----------------

    public SceneObject? ShowCharacterInCelebration(Characters.CharacterType type, int theme, ModelScreen screen)
    {
        // Without the flag, a live character or board screen model would make _ActivateModel call
        // ClearModels, and the menu would be empty after the celebration.
        isShownInCelebrate = true;
        return _ActivateModel(type, theme, screen);
    }

    public SceneObject? ShowCharacterAndHelmetInCelebration(Characters.CharacterType type, int theme, Helmets.HelmType helmType, ModelScreen screen)
    {
        _currentCelebrateHelmType = helmType;
        isShownInCelebrate = true;
        return _ActivateModel(type, theme, screen);
    }

    /// <summary>The player's character with a board in a celebration, turning through its poses.</summary>
    public SceneObject? ActivateCelebrationHelmWithStripes(Helmets.HelmType helmType, ModelScreen screen)
    {
        isShownInCelebrate = true;
        _currentCelebrateHelmType = helmType;
        var profile = PlayerInfo.Instance;
        return _ActivateModel((Characters.CharacterType)profile.currentCharacter, profile.currentThemeIndex, screen);
    }

    public void DeactivateCelebrationPopupModels()
    {
        // The routines are stopped before their models are destroyed, so that no pose or clip is
        // applied to a model that is going away. Clearing isAnimationPlaying also ends the
        // HighScoreAnimations loop at its next check.
        StopRoutine(_backgroundRoutine);
        StopRoutine(_highScoreRoutine);
        _backgroundRoutine = _highScoreRoutine = null;
        isAnimationPlaying = false;
        isShownInCelebrate = false;
        DestroyChildren(CelebrationPopupAnchor);
    }

    // ---------------- the player's choice ----------------

    /// <summary>Makes the character and theme the player's, and re-skins the runner when the run's objects exist.</summary>
    public static void SelectCharacterForPlay(Characters.CharacterType characterType, int themeIndex)
    {
        var profile = PlayerInfo.Instance;
        // The profile is written before the early returns, so the choice holds even when no runner
        // exists to re-skin. It also has to come before ChangeCharacterOfPlayByPlayerInfo, which
        // is passed neither character nor theme.
        profile.currentCharacter = (int)characterType;
        profile.currentThemeIndex = themeIndex;
        if (Game.Instance == null) return;
        var runnerModel = Character.Instance?.characterModel;
        if (runnerModel == null) return;
        runnerModel.ChangeCharacterOfPlayByPlayerInfo();
        runnerModel.StartIdleAnimations();
    }

    public void SelectThemeForCurrentCharacterModel(int themeIndex)
    {
        _currentCThemeShownIndex = themeIndex;
        SelectCharacterForPlay(_currentCharacterShownModel, themeIndex);
    }

    /// <summary>
    /// Stores the choice in the profile only; the model on screen gets its board from
    /// ShowHelmetMenuModel.
    /// </summary>
    public void SelectCurrentHelmShown(Helmets.HelmType helmType) => PlayerInfo.Instance.currentHelmet = helmType;

    // ---------------- anchors ----------------

    public void ActivateGameOverPopup(bool on) => SwitchAnchor(GameOverAnchor, on);

    public void ActivateTutorialPopup(bool on) => SwitchAnchor(TutorialPopupAnchor, on);

    /// <summary>
    /// Only switches the anchor; unlike SwitchAnchor it neither stops nor restarts the idle
    /// animations.
    /// </summary>
    public void ActivateLevelupPopup(bool on) => LevelUpAnchor?.SetActive(on);

    private static void SwitchAnchor(SceneObject? anchor, bool on)
    {
        if (anchor == null) return;
        // When switching on, the anchor is activated before the idle animations are restarted, so
        // they start on models that can already be active.
        anchor.SetActive(on);
        _PauseAnimations(!on, anchor.Transform);
    }

    /// <summary>Stops or restarts the idle animations of every character model at or below <paramref name="t"/>.</summary>
    public static void _PauseAnimations(bool pause, Transform t)
    {
        // Inactive objects are included because SwitchAnchor has already turned the anchor off
        // when it asks for a pause; a search of active objects would miss those models.
        foreach (var model in t.SceneObject.GetComponentsInChildren<CharacterModel>(includeInactive: true))
        {
            if (pause) model.StopIdleAnimations();
            else model.StartIdleAnimations();
        }
    }

    public void ClearModels()
    {
        // _ActivateModel sets this shadow value to 0 while a model is shown; clearing puts it back
        // to 0.5.
        InitAssets.Instance?.SetCharacterShadowColor(0.5f);
        _cachedActiveModel = null;
        DestroyChildren(CharacterAnchor);
        // The game-over anchor is emptied too, so making a new character or board model over a
        // live one also removes a game-over model.
        DestroyChildren(GameOverAnchor);
    }

    public void ClearGameOverPopup() => ClearAnchor(GameOverAnchor);

    public void ClearTutorialPopup() => ClearAnchor(TutorialPopupAnchor);

    public void ClearLevelUpPopup() => ClearAnchor(LevelUpAnchor);

    private static void ClearAnchor(SceneObject? anchor)
    {
        InitAssets.Instance?.SetCharacterShadowColor(0.5f);
        DestroyChildren(anchor);
    }

    // Detached at once, so a model made in the same frame is the anchor's only child.
    private static void DestroyChildren(SceneObject? anchor)
    {
        if (anchor == null) return;
        var t = anchor.Transform;
        // Detaching a child shortens the list at once, so the loop runs from the end. With three
        // children it takes 2, 1, 0; counting upwards would skip the one that moves into the freed
        // place.
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            child.Transform.SetParent(null, false);
            SceneObject.Destroy(child);
        }
    }

    // ---------------- making models ----------------

    private static bool IsSmallPopup(ModelScreen screen) => screen is ModelScreen.TrialRolePopup or ModelScreen.DailyTipPopup
        or ModelScreen.SubscriptionPopup or ModelScreen.LevelUpPopup or ModelScreen.LimitRolePopup;

    /// <summary>Makes the model of <paramref name="type"/> for <paramref name="screen"/>; none for the screens that show no model.</summary>
    public SceneObject? _ActivateModel(Characters.CharacterType type, int theme, ModelScreen screen, bool IsUnlock = false)
    {
        // Each group replaces only its own earlier model: a small popup leaves the character
        // screen's model standing, and a menu model leaves the popup's. Either way
        // isShownInCelebrate is false afterwards, so it spares the models for one call only.
        if (IsSmallPopup(screen))
        {
            if (CachedPopupModel is { } previous && !isShownInCelebrate)
            {
                // The previous popup model goes from whichever anchor holds it.
                if (LevelUpAnchor != null && previous.Transform.Parent == LevelUpAnchor.Transform) ClearLevelUpPopup();
                else ClearTutorialPopup();
            }
            else isShownInCelebrate = false;
        }
        else if (CachedActiveModel != null && !isShownInCelebrate) ClearModels();
        else isShownInCelebrate = false;

        // This must follow the clearing above, which sets the same value to 0.5.
        InitAssets.Instance?.SetCharacterShadowColor(0f);
        // The earlier model is already gone here, so a failed lookup, a missing slot or a missing
        // anchor returns null and leaves the place empty.
        if (!Characters.characterData.TryGetValue(type, out var record))
        {
            Log.Error($"UIModelController: character '{type}' is not in the catalogue; no model is made.", SceneObject);
            return null;
        }
        _currentActivatedScreenModel = screen;
        var slot = Slot(screen);
        if (slot == null) return null;
        // The three excluded screens leave the global value as the last caller set it. It is a
        // shader-wide setting, so it reaches beyond the model being made.
        if (screen is not (ModelScreen.TrialRolePopup or ModelScreen.LevelUpPopup or ModelScreen.LimitRolePopup)) Shader.SetGlobalFloat("_CharColor", 1f);
        var (anchor, position, scale, rotation) = slot.Value;
        if (anchor == null || characterModelTemplate == null)
        {
            Log.Warning($"UIModelController: no anchor or model template for {screen}; no model is shown.", SceneObject);
            return null;
        }

        var instance = SceneObject.Instantiate(characterModelTemplate, anchor.Transform, keepLocalPlacement: false);
        instance.Name = "CharacterModel";
        var t = instance.Transform;
        t.LocalPosition = position;
        // Offsets the popup scale against the height of the UI root: at an active height of 1600
        // the factor is 1280 / 1600 = 0.8. The other screens use their scale as stored.
        if (screen is ModelScreen.TrialRolePopup or ModelScreen.SubscriptionPopup or ModelScreen.LimitRolePopup) scale *= DesignHeight / ActiveHeight();
        t.LocalScale = scale;
        t.LocalEulerAngles = rotation;
        // The copy takes over its anchor's layer, children included, so whatever selects objects
        // by layer treats it like the anchor.
        Utility.SetLayerRecursively(t, anchor.Layer);
        var model = instance.GetComponent<CharacterModel>();
        // Such a copy is returned but not cached, so only clearing its anchor removes it.
        if (model == null)
        {
            Log.Error("UIModelController: the model template has no CharacterModel; the copy shows nothing.", SceneObject);
            return instance;
        }
        // Only the board screen looks up the displayed board; elsewhere the check stops at the
        // first condition and the model is made without super shoes.
        bool superShoes = screen == ModelScreen.Helms && Helmets.helmData.TryGetValue(HelmetManager.Instance.CurrentlyDisplayedHelmet(), out var shown) && shown.useSuperShoes;
        model.ChangeCharacterModel(record.modelName, theme, superShoes);
        model.HideAllPowerups();
        switch (screen)
        {
            case ModelScreen.Character:
                model.ShowBlobShadow();
                model.StartIdleAnimations();
                _cachedActiveModel = model;
                break;
            case ModelScreen.Helms:
                _cachedActiveModel = model;
                break;
            case ModelScreen.GameOver:
                model.StartIdleAnimations();
                break;
            case ModelScreen.CelebrationCharacterUnlock:
                model.StartIdleAnimations();
                _isCelebrationCharacterScreen = true;
                break;
            case ModelScreen.CelebrationHelmUnlock:
            case ModelScreen.CelebrationCharacterHelmetUnlock:
                // The pose flag is set before the routine starts, and an earlier pose routine is
                // stopped first so that two do not compete over placement. The routine overwrites
                // the slot's position and rotation with its poses but leaves the scale.
                PutBoard(model, _currentCelebrateHelmType, true);
                _isCelebrationCharacterScreen = false;
                StopRoutine(_backgroundRoutine);
                _backgroundRoutine = model.StartRoutine(AnimateUnlockBackground(t));
                break;
            case ModelScreen.CelebrationHighScore:
                model.StartHighScoreAnimations();
                _isCelebrationCharacterScreen = false;
                break;
            case ModelScreen.LevelUpPopup:
                model.StartUnscaleIdle(IsUnlock);
                _cachedTutorialActiveModel = model;
                break;
            // Reached by the trial, daily tip, subscription and limit role popups; screens without
            // a slot have already returned.
            default:
                model.StartIdleAnimations();
                _cachedTutorialActiveModel = model;
                break;
        }
        return instance;
    }

    /// <summary>The anchor and placement of a screen's model; none for the screens that show no model.</summary>
    public (SceneObject? Anchor, Vector3 Position, Vector3 Scale, Vector3 Rotation)? Slot(ModelScreen screen)
    {
        var p = UIPosScalesAndNGUIAtlas.Current;
        return screen switch
        {
            ModelScreen.Character => (CharacterAnchor, p.characterScreenCharacterModelLocalPos, p.characterScreenCharacterModelLocalScl, p.characterScreenCharacterModelLocalRot),
            ModelScreen.Helms => (CharacterAnchor, p.helmetScreenCharacterModelLocalPos, p.helmetScreenCharacterModelLocalScl, p.helmetScreenCharacterModelLocalRot),
            ModelScreen.GameOver => (GameOverAnchor, p.gameoverCharacterUnlockCharacterModelLocalPos, p.gameoverCharacterUnlockCharacterModelLocalScl, p.gameoverCharacterUnlockCharacterModelLocalRot),
            ModelScreen.CelebrationCharacterUnlock => (CelebrationPopupAnchor, p.celebrationCharacterUnlockCharacterModelLocalPos, p.celebrationCharacterUnlockCharacterModelLocalScl, p.celebrationCharacterUnlockCharacterModelLocalRot),
            ModelScreen.CelebrationHelmUnlock or ModelScreen.CelebrationCharacterHelmetUnlock =>
                (CelebrationPopupAnchor, p.celebrationHelmUnlockCharacterModelLocalPos, p.celebrationHelmUnlockCharacterModelLocalScl, p.celebrationHelmUnlockCharacterModelLocalRot),
            ModelScreen.CelebrationHighScore => (CelebrationPopupAnchor, p.celebrationHighScoreCharacterModelLocalPos, p.celebrationHighScoreCharacterModelLocalScl, p.celebrationHighScoreCharacterModelLocalRot),
            ModelScreen.TrialRolePopup => (TutorialPopupAnchor, p.dayCharacterModelLocalPos, p.dayCharacterModelLocalScl, p.dayCharacterModelLocalRot),
            ModelScreen.DailyTipPopup => (TutorialPopupAnchor, p.dailyCharacterModelLocalPos, p.dailyCharacterModelLocalScl, p.dailyCharacterModelLocalRot),
            ModelScreen.SubscriptionPopup => (TutorialPopupAnchor, p.subscriptionCharacterModelLocalPos, p.subscriptionCharacterModelLocalScl, p.subscriptionCharacterModelLocalRot),
            ModelScreen.LimitRolePopup => (TutorialPopupAnchor, p.tryCharacterModelLocalPos, p.tryCharacterModelLocalScl, p.tryCharacterModelLocalRot),
            ModelScreen.LevelUpPopup => (LevelUpAnchor, p.levelupCharacterModelLocalPos, p.levelupCharacterModelLocalScl, p.levelupCharacterModelLocalRot),
            _ => null,
        };
    }

    private static float ActiveHeight()
    {
        // A missing controller or root, or a height of zero or less, falls back to 1280, which
        // also keeps the scale division away from zero.
        int height = UIScreenController.Instance?.root?.activeHeight ?? 0;
        return height > 0 ? height : DesignHeight;
    }

    private void _ChangeCharacterModel(Characters.CharacterType type, int theme)
    {
        // With no live model a full one is made. Otherwise the existing copy is re-skinned where
        // it stands, keeping its anchor and placement, so the shadow and idle animations are set
        // up again here as in the Character case.
        if (CachedActiveModel is not { } model)
        {
            _ActivateModel(type, theme, ModelScreen.Character);
            return;
        }
        if (!Characters.characterData.TryGetValue(type, out var record))
        {
            Log.Error($"UIModelController: character '{type}' is not in the catalogue; the model keeps its look.", SceneObject);
            return;
        }
        model.ChangeCharacterModel(record.modelName, theme, false);
        model.HideAllPowerups();
        model.ShowBlobShadow();
        model.StartIdleAnimations();
    }

    private void PutBoard(CharacterModel model, Helmets.HelmType helmType, bool playClips)
    {
        // The board goes under the model's helmet root and its clips into the model's own player,
        // so without a factory or a player nothing changes. An unknown board is refused before the
        // factory is called.
        var factory = HelmetModelPreviewFactory.Instance;
        var clips = model.GetAnimation();
        if (factory == null || clips == null) return;
        if (!Helmets.helmData.ContainsKey(helmType))
        {
            Log.Warning($"UIModelController: board '{helmType}' is not in the catalogue; the model holds none.", SceneObject);
            return;
        }
        factory.ChangeHelmet(helmType, model.GetHelmetRoot(), clips, playClips);
    }

    /// <summary>Turns the celebration model through its three poses, one every 2.5 s, until the celebration ends.</summary>
    public IEnumerator<object?> AnimateUnlockBackground(Transform model)
    {
        for (int k = 0; ; k++)
        {
            // k % 3 walks 0, 1, 2, 0 and so on, so both tables need at least three entries, and a
            // fourth would not be shown unless the 3 changes too. The loop has no end of its own
            // and runs until its routine is stopped.
            var (rotation, offset) = _isCelebrationCharacterScreen ? CharacterPoses[k % 3] : BoardPoses[k % 3];
            var origin = _isCelebrationCharacterScreen ? CharacterPoseBase : BoardPoseBase;
            model.LocalEulerAngles = rotation;
            model.LocalPosition = origin + offset;
            yield return new WaitForSeconds(PoseInterval);
        }
    }

    /// <summary>
    /// Plays the high-score clips one after another, never the same twice in a row; a single clip is replayed, and
    /// without clips the routine ends (drawing for another clip would never end). Nothing in the game starts it.
    /// </summary>
    public IEnumerator<object?> HighScoreAnimations(ClipPlayer player)
    {
        AnimationClip? last = null;
        while (isAnimationPlaying && highScoreClips.Count > 0)
        {
            // With clips A, B and C and B just played, the draw is between A and C. On the first
            // pass last is null, so the whole list takes part.
            var candidates = highScoreClips.Count == 1 ? highScoreClips : highScoreClips.FindAll(c => c != last);
            var clip = candidates[RandomSource.Range(0, candidates.Count)];
            if (!player.Contains(clip.Name)) player.AddClip(clip);
            player.Play(clip.Name);
            last = clip;
            // The wait is at least a sixtieth of a second, so a clip of zero length cannot ask for
            // an empty wait.
            yield return new WaitForSeconds(MathF.Max(clip.Length, 1f / 60f));
        }
    }

    public void StartHighScoreRoutine(ClipPlayer player)
    {
        // The earlier routine is stopped first so that two do not play clips on top of each other.
        // The flag must be true before the new one starts, since DeactivateCelebrationPopupModels
        // leaves it false and the loop would end at its first check.
        StopRoutine(_highScoreRoutine);
        isAnimationPlaying = true;
        _highScoreRoutine = StartRoutine(HighScoreAnimations(player));
    }
}
