/*
 * Builds and runs the screen on which characters are previewed, bought and chosen. Init makes the
 * carousel once, and Show rebuilds it on request, settles which character and theme are in focus
 * and attaches the listeners that Hide detaches. The focus itself lives in CharacterScreenManager:
 * the methods here write it there first and then redraw the large model, labels and select button
 * from it. Browsing a theme changes only that focus, while UpdateSelectedCharacter stores the
 * choice in the player's profile.
 */
using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The character screen: a carousel of small preview models, the character in focus with its skills, the role
/// cells and the select button through which a character is bought or chosen.
/// </summary>
public sealed class CharacterScreen : UIBaseScreen
{
    public const string ScreenName = ScreenNames.CharacterScreen;
    public const string FirstUnlockCharTypeKey = "FirstUnlockCharType";
    private const float CellSpacing = 120f;

    /// <summary>
    /// One-shot requests, raised before Show and lowered by it as each is acted on, so a request
    /// affects a single showing.
    /// </summary>
    private static readonly WorldStatic<bool> s_forceRefresh = new();
    private static readonly WorldStatic<bool> s_forceSelected = new();
    private static readonly WorldStatic<bool> s_forceActivity = new();
    private static readonly WorldStatic<bool> s_forceBond = new();
    private static readonly WorldStatic<Characters.CharacterType> s_bondType = new();

    public static bool forceRefreshOnCharacterScreen { get => s_forceRefresh.Value; set => s_forceRefresh.Value = value; }
    public static bool forceCenterOnCurrentlySelectedCharacter { get => s_forceSelected.Value; set => s_forceSelected.Value = value; }
    public static bool forceCenterOnCurrentlyActivityCharacter { get => s_forceActivity.Value; set => s_forceActivity.Value = value; }
    public static bool forceCenterOnCurrentlyBondSystemCharacter { get => s_forceBond.Value; set => s_forceBond.Value = value; }
    public static Characters.CharacterType bondtype { get => s_bondType.Value; set => s_bondType.Value = value; }

    public SceneObject? characterAnchor;
    public SceneObject? characterGrid;
    public SceneObject? dummyObject;
    public GridLayoutGroup? gridLayoutGroup;
    public CharacterScreenSelectButton? _characterSelectButton;
    public UGUICenterOnChild? uGUICenterOnChild;
    public CharacterTheamNewShifter? characterThemeNewShifter;
    /// <summary>The older theme picker; the screen keeps it but does not drive it.</summary>
    public UICharacterThemeShifter? characterThemeShifter;
    public UIDrag? drag;
    public TextLabel? characterNameLbl;
    public TextLabel? skillLbl;
    public TextLabel? skillContentLbl;
    public SceneObject? saveMeSkillGo;
    public TextLabel? skill2Lbl;
    public TextLabel? skill2ContentLbl;
    public SceneObject? scoreSkillGo;
    public int minScale = 12;
    public int maxScale = 16;

    private CharacterScreenManager? _screenManagerInstance;
    private CharacterTheamNewShifter.ChangeUseTheme? _themePressed;
    /// <summary>
    /// A character's place in this list is its cell number: it sets the cell's x position, the
    /// marker's index and the three-digit prefix of the object's name.
    /// </summary>
    private List<(Characters.CharacterType Type, Characters.Model Model)> _characterList = new();
    private float _cellWidth = CellSpacing;
    private bool _hasInited;

    public readonly List<SceneObject> characterModels = new();
    public readonly List<OverlayIndex> characterIndices = new();

    /// <summary>
    /// Fetched on first use, so methods that run before Init also find the manager.
    /// </summary>
    private CharacterScreenManager Manager => _screenManagerInstance ??= CharacterScreenManager.Instance;
    private static PlayerInfo Profile => PlayerInfo.Instance;

    public override void Init()
    {
        base.Init();
        characterThemeNewShifter ??= GetComponentInChildren<CharacterTheamNewShifter>(includeInactive: true);
        _screenManagerInstance = CharacterScreenManager.Instance;
        // The menu avatars speak with the voice of the character in focus here.
        AvatarAnimations.ShownCharacter = () => CharacterScreenManager.Instance.currenCharacterShown;
        // Without a usable grid width the spacing constant of 120 stays in force.
        if (gridLayoutGroup != null && gridLayoutGroup.CellSize.X > 0) _cellWidth = gridLayoutGroup.CellSize.X;
        // The carousel comes before the centring, which looks its index up in the list filled
        // here.
        InitScrollWithCharacterModels();
        _characterSelectButton?.InitButton();
        if (uGUICenterOnChild != null)
        {
            uGUICenterOnChild.init();
            // A shown character without a cell is not recentred.
            int index = _characterList.FindIndex(c => c.Type == Manager.currenCharacterShown);
            if (index >= 0 && index < uGUICenterOnChild.ChildrenPositions.Count) uGUICenterOnChild.ReCenter(index);
        }
        InitializeCoinbox(true, true, true, true, true, null);
        // The first Show therefore opens on the player's own character, and it does not rebuild
        // the carousel that was just made.
        forceCenterOnCurrentlySelectedCharacter = true;
        forceRefreshOnCharacterScreen = false;
        _hasInited = true;
    }

    public override void Show()
    {
        base.Show();
        Shader.SetGlobalFloat("_NoShadow", 1f);
        // This comes before ApplyForceFlags because ClearScroll raises the flag that returns the
        // focus to the player's own character.
        if (forceRefreshOnCharacterScreen)
        {
            forceRefreshOnCharacterScreen = false;
            ClearScroll();
            InitScrollWithCharacterModels();
        }
        int theme = ApplyForceFlags();
        ChangeCurrentCharacterShow(Manager.currenCharacterShown, theme);
        RoleUICell.RaiseFreshUI(Manager.currenCharacterShown);
        characterAnchor?.SetActive(true);
        characterGrid?.SetActive(true);
        _themePressed ??= ThemeButtonClicked;
        if (characterThemeNewShifter != null)
        {
            // Removing before adding keeps a single subscription even if Show runs twice without a
            // Hide between.
            characterThemeNewShifter.OnChangeTheme -= _themePressed;
            characterThemeNewShifter.OnChangeTheme += _themePressed;
        }
        Manager.AddOnCharacterUnlockedListener(OnCharacterUnlocked);
        Manager.AddOnShownCharacterSelectedListener(UpdateSelectedCharacter);
        KeyValueStore.SetInt(FirstUnlockCharTypeKey, 0);
    }

    // The flags act before anything is drawn, so the character they name is the one on screen and in the button.
    private int ApplyForceFlags()
    {
        var current = (Characters.CharacterType)Profile.currentCharacter;
        // Stays null while no request has settled the theme. The requests are tried in turn and a
        // later one overrides an earlier one, so a valid bond character wins over both the
        // activity's and the player's own.
        int? theme = null;
        if (forceCenterOnCurrentlySelectedCharacter)
        {
            forceCenterOnCurrentlySelectedCharacter = false;
            Manager.currenCharacterShown = current;
            theme = Profile.currentThemeIndex;
        }
        if (forceCenterOnCurrentlyActivityCharacter)
        {
            forceCenterOnCurrentlyActivityCharacter = false;
            int index = Profile.characterOrHelmetIndex;
            // The index comes from the profile, so it is checked against the array's bounds before
            // it is used, and the type it gives must also be in the catalogue.
            if (index >= 0 && index < Game.characterTypes.Length && Characters.characterData.ContainsKey(Game.characterTypes[index]))
            {
                Manager.currenCharacterShown = Game.characterTypes[index];
                // A character brought up by a request is shown in theme 0, not in the theme last
                // selected for it.
                theme = 0;
            }
            else
            {
                Log.Warning($"The activity names no known character (index {index}); the player's own is shown.", SceneObject);
            }
        }
        if (forceCenterOnCurrentlyBondSystemCharacter)
        {
            forceCenterOnCurrentlyBondSystemCharacter = false;
            if (Characters.characterData.ContainsKey(bondtype))
            {
                Manager.currenCharacterShown = bondtype;
                theme = 0;
            }
            else
            {
                Log.Warning($"The bond names no known character ({bondtype}); the player's own is shown.", SceneObject);
            }
        }
        if (theme.HasValue) return theme.Value;
        var shown = Manager.currenCharacterShown;
        // With no request the focus stays where it was. The player's current character takes the
        // theme in use, and another one takes the theme last selected for it.
        return shown == current ? Profile.currentThemeIndex : Manager.GetLastSelectedThemeForCharacterType(shown);
    }

    public override void Hide()
    {
        // Hide clears the large model, so Show has to ask for it again through
        // ChangeCurrentCharacterShow.
        UIModelController.Instance?.ClearModels();
        if (characterThemeNewShifter != null && _themePressed != null) characterThemeNewShifter.OnChangeTheme -= _themePressed;
        Manager.RemoveOnCharacterUnlockedListener(OnCharacterUnlocked);
        Manager.RemoveOnShownCharacterSelectedListener(UpdateSelectedCharacter);
        base.Hide();
    }

    public override void OnGainFocus()
    {
        base.OnGainFocus();
        // Losing focus hides the carousel without detaching the listeners, so getting it back only
        // needs the two objects switched on.
        characterAnchor?.SetActive(true);
        characterGrid?.SetActive(true);
    }

    public override void OnLooseFocus()
    {
        base.OnLooseFocus();
        characterAnchor?.SetActive(false);
        characterGrid?.SetActive(false);
    }

    public bool HasInited => _hasInited;

    /// <summary>Puts a character and theme in focus: the large model, the labels and the select button.</summary>
    public void ChangeCurrentCharacterShow(Characters.CharacterType type, int themeIndex)
    {
        // Both values are stored before the redraw, because UpdateUIElements takes the character
        // from the manager and not from a parameter.
        Manager.currenCharacterShown = type;
        Manager.currentCThemeShownIndex = themeIndex;
        UIModelController.Instance?.ShowMenuCharacterModel(type, themeIndex);
        UpdateUIElements();
        characterThemeNewShifter?.MakeCustomThemesAvailable(type, CharacterThemes.TryGetCustomThemesForChar(type), themeIndex);
    }

    public void UpdateUIElements()
    {
        var type = Manager.currenCharacterShown;
        // For an unknown character the method ends here, so the labels keep their former text and
        // the button is not reloaded.
        if (!Characters.characterData.TryGetValue(type, out var model))
        {
            Log.Warning($"Character '{type}' is not in the catalogue; its skills are not shown.", SceneObject);
            return;
        }
        // The label is set to a single space, so no name appears here whichever character is in
        // focus.
        if (characterNameLbl != null) characterNameLbl.Text = " ";
        // The revive skill is shown only when there is at least one free revive, and the count is
        // put into the translated text.
        if (model.freeReviveCount > 0)
        {
            if (skillLbl != null) skillLbl.Text = Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL_TITLE_R);
            if (skillContentLbl != null) skillContentLbl.Text = CharacterScreenSelectButton.FormatText(Strings.Get(LanguageKey.UI_POPUP_TRY_HOVERBOARD_SKILL1_R), model.freeReviveCount);
            saveMeSkillGo?.SetActive(true);
        }
        else
        {
            saveMeSkillGo?.SetActive(false);
        }
        int bonus = model.ScoreMultiple(type);
        if (bonus > 0)
        {
            if (skill2Lbl != null) skill2Lbl.Text = Strings.Get(LanguageKey.UI_POPUP_PLAYER_LEVEL_SCORE_MULTIPLE);
            // A bonus of 5 reads "+5" in every locale; at 0 or below the whole block is hidden
            // instead.
            if (skill2ContentLbl != null) skill2ContentLbl.Text = "+" + bonus.ToString(CultureInfo.InvariantCulture);
            scoreSkillGo?.SetActive(true);
        }
        else
        {
            scoreSkillGo?.SetActive(false);
        }
        _characterSelectButton?.ReloadButton();
    }

    /// <summary>A theme of the shown character was pressed in the theme picker.</summary>
    public void ThemeButtonClicked(int index)
    {
        // Only the focus changes here; the theme is not stored as the player's choice until
        // UpdateSelectedCharacter runs.
        Manager.currentCThemeShownIndex = index;
        UIModelController.Instance?.ShowMenuCharacterModel(Manager.currenCharacterShown, index);
        UpdateUIElements();
    }

    /// <summary>A choice was made: remembers an owned, unlocked theme and re-skins the carousel model where it stands.</summary>
    public void UpdateSelectedCharacter()
    {
        var c = Manager.currenCharacterShown;
        int t = Manager.currentCThemeShownIndex;
        // Both must hold, the character complete and the theme unlocked; otherwise nothing is
        // stored and the carousel keeps its look.
        if (!Profile.IsCollectionComplete(c) || !Profile.IsThemeUnlockedForCharacter(c, t)) return;
        Profile.SetLastSelectedTheme(c, t);
        characterThemeNewShifter?.SelectCharacterTheme(t, CharacterThemes.TryGetCustomThemesForChar(c));
        _characterSelectButton?.ReloadButton();
        if (!Characters.characterData.TryGetValue(c, out var model)) return;
        string typeName = c.ToString();
        for (int i = 0; i < characterModels.Count; i++)
        {
            var old = characterModels[i];
            // Names are made as a three-digit place plus the type, so "007frank" gives "frank"
            // here. The length test comes first because slicing a shorter name would throw.
            if (old.Name.Length < 3 || old.Name[3..] != typeName) continue;
            // The factory keeps one object per character and re-skins it, so the model stays in its cell.
            var again = CharacterModelSampleFactory.Instance?.GetCharacterModelSample(model.modelName, t);
            if (again != null && again != old)
            {
                // A different object takes over the name as well as the placement, since the next
                // search through the models goes by name.
                again.Name = old.Name;
                again.Transform.SetParent(old.Transform.Parent, false);
                again.Transform.LocalPosition = old.Transform.LocalPosition;
                again.Transform.LocalScale = old.Transform.LocalScale;
                again.Transform.LocalRotation = old.Transform.LocalRotation;
                Utility.SetLayerRecursively(again.Transform, 5);
                characterModels[i] = again;
            }
            // One model per character is expected, so the search ends at the first match.
            break;
        }
        RefreshMarkers();
    }

    private void OnCharacterUnlocked(Characters.CharacterType type, int themeIndex)
    {
        // The event can arrive while another screen lies on top, and then the large model and the
        // labels are left alone.
        if (UIScreenController.Instance?.GetTopScreenName() != ScreenName) return;
        UIModelController.Instance?.ShowMenuCharacterModel(type, themeIndex);
        UpdateUIElements();
        RefreshMarkers();
    }

    // The carousel moves only through its centring component; these look a character's place up and move nothing.
    public int CenterScrollOnCharacterType(Characters.CharacterType type) => _characterList.FindIndex(c => c.Type == type);

    public void OnHandleDir(SwipeDir dir)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Right) OnHandleDir(SwipeDir.Right);
        else if (eventData.Button == PointerButton.Left) OnHandleDir(SwipeDir.Left);
    }

    public void ScrollClicked(float x, float y)
    {
    }

    /// <summary>A second select button beside the first, initialised.</summary>
    public CharacterScreenSelectButton? Instantiate()
    {
        if (_characterSelectButton == null) return null;
        var t = _characterSelectButton.Transform;
        var copy = SceneObject.Instantiate(_characterSelectButton, t.Parent, keepLocalPlacement: true);
        // Keeps the first button's height but not its x or scale: the copy stands at x 0 at unit
        // scale.
        copy.Transform.LocalPosition = new Vector3(0, t.LocalPosition.Y, 0);
        copy.Transform.LocalScale = Vector3.One;
        copy.InitButton();
        return copy;
    }

    public void InitializeSelectButton() => _characterSelectButton?.InitButton();

    /// <summary>One preview model and one cell per character on offer, scaled by its distance from the anchor.</summary>
    public void InitScrollWithCharacterModels()
    {
        // Called before the list is read, as the list's order fixes the numbering of the cells for
        // this build.
        Manager.InitCharacters();
        _characterList = Manager.GetCharacterList();
        var factory = CharacterModelSampleFactory.Instance;
        for (int i = 0; i < _characterList.Count; i++)
        {
            var (type, model) = _characterList[i];
            // Place 7 with type frank gives "007frank"; UpdateSelectedCharacter cuts off the first
            // three characters to find the type, so the two must change together.
            string name = string.Format(CultureInfo.InvariantCulture, "{0:000}{1}", i, type);
            var preview = factory?.GetCharacterModelSample(model.modelName, Manager.GetLastSelectedThemeForCharacterType(type));
            // A character without a model of its own is shown with frank's in theme 0, provided
            // the catalogue has that entry.
            if (preview == null && factory != null && Characters.characterData.TryGetValue(Characters.CharacterType.frank, out var frank))
                preview = factory.GetCharacterModelSample(frank.modelName, 0);
            SceneObject? cell = null;
            // Cells need both the template and the grid; without them the previews are still made,
            // but with no cell as parent and no marker.
            if (dummyObject != null && characterGrid != null)
            {
                cell = SceneObject.Instantiate(dummyObject, characterGrid.Transform, keepLocalPlacement: true);
                cell.Name = name;
                cell.SetActive(true);
                // Cell 0 stands at 0, cell 1 at 120 and cell 3 at 360.
                cell.Transform.LocalPosition = new Vector3(i * CellSpacing, 0, 0);
                // A marker already on the template is reused, so a cell does not end up with two.
                var marker = cell.GetComponent<OverlayIndex>() ?? cell.AddComponent<OverlayIndex>();
                marker.index = i;
                characterIndices.Add(marker);
            }
            // The cell and its marker remain even when there is no model to put in them.
            if (preview == null) continue;
            preview.Name = name;
            preview.SetActive(true);
            characterModels.Add(preview);
            Utility.SetLayerRecursively(preview.Transform, 5);
            // The parent is set first because the position, scale and rotation below are local to
            // it.
            if (cell != null) preview.Transform.SetParent(cell.Transform, false);
            preview.Transform.LocalPosition = new Vector3(0, -83, 50);
            preview.Transform.LocalScale = Vector3.One * minScale;
            preview.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        }
        RefreshMarkers();
        if (characterAnchor != null) Utility.SetLayerRecursively(characterAnchor.Transform, 5);
        ScaleScrollModels();
    }

    private void RefreshMarkers()
    {
        // Bounded by both lists, as there are no markers when cells could not be made.
        for (int i = 0; i < characterIndices.Count && i < _characterList.Count; i++)
        {
            var (type, model) = _characterList[i];
            // The first argument is true only for a character with online settings whose
            // collection is still incomplete; the last marks the one the player currently uses.
            characterIndices[i].Refresh(model.hasOnlineSettings && !Profile.IsCollectionComplete(type), model.ScoreMultiple(type),
                (int)type == Profile.currentCharacter);
        }
    }

    /// <summary>The model nearest the anchor is the largest; its mark grows and lifts with it.</summary>
    public void ScaleScrollModels()
    {
        // The anchor's offset is taken without its sign, so an anchor at x -240 with cells 120
        // wide has cell 2 in focus.
        float a = characterAnchor == null ? 0f : MathF.Abs(characterAnchor.Transform.LocalPosition.X);
        // CarouselEasing divides by this width, so it must be above zero.
        float w = _cellWidth <= 0 ? CellSpacing : _cellWidth;
        for (int i = 0; i < characterModels.Count; i++)
        {
            float eased = CarouselEasing.Distance(a, w, i);
            // With scales 12 and 16 and cell 2 in focus, model 2 gets 16, model 3 is eased by
            // about 0.74 and gets about 13.04, and model 4, two cells away, gets 12.
            float scale = maxScale + (minScale - maxScale) * eased;
            characterModels[i].Transform.LocalScale = Vector3.One * scale;
            // A model without a marker is still scaled; only the mark is skipped.
            if (i >= characterIndices.Count) continue;
            var mark = characterIndices[i].SceneObject.FindChild("Selected");
            if (mark == null) continue;
            mark.Transform.LocalScale = Vector3.One * (scale * 0.06f);
            var p = mark.Transform.LocalPosition;
            // The mark is lifted by 16 at the anchor and by 0 from one and a half cells away; its
            // x and z stay as they are.
            mark.Transform.LocalPosition = new Vector3(p.X, 16f * (1f - eased), p.Z);
        }
    }

    private void ClearScroll()
    {
        foreach (var model in characterModels) model.SetActive(false);
        // The lists must be emptied because InitScrollWithCharacterModels appends to them, and
        // leftover entries would shift the places that the scaling and the markers go by.
        characterModels.Clear();
        foreach (var marker in characterIndices) SceneObject.Destroy(marker.SceneObject);
        characterIndices.Clear();
        characterAnchor?.SetActive(true);
        forceCenterOnCurrentlySelectedCharacter = true;
    }
}
