using System.Globalization;

namespace LaneRunner;

/// <summary>
/// The board screen: a carousel of small board models, a row of board cells and the select button that buys or
/// equips the board in focus. The player's character holds the board in focus in the menu scene.
/// </summary>
public sealed class HelmScreen : UIBaseScreen
{
    public const string ScreenName = ScreenNames.HelmScreen;
    private const float CellSpacing = 160f;

    /// <summary>One carousel model: its board, the model and its first child, and the factory's rest rotation.</summary>
    public sealed class HelmState
    {
        public Helmets.HelmType type;
        public Quaternion defaultRotation;
        public SceneObject? helmRoot;
        public Transform? helmTransform;
    }

    private static readonly WorldStatic<bool> s_forceCenter = new();
    private static readonly WorldStatic<bool> s_forceActivity = new();
    private static readonly WorldStatic<bool> s_forceRefresh = new();

    public static bool forceRefreshOnHelmetScreen { get => s_forceRefresh.Value; set => s_forceRefresh.Value = value; }
    public static bool forceCenterOnCurrentlySelectedHelmet { get => s_forceCenter.Value; set => s_forceCenter.Value = value; }
    public static bool forceCenterOnForceSelectedHelmet { get => s_forceActivity.Value; set => s_forceActivity.Value = value; }

    /// <summary>Set by the screen controller when the popup queue empties over this screen.</summary>
    public bool resetHelmAnimation;

    public SceneObject? helmAnchor;
    public SceneObject? scrollGrid;
    public SceneObject? dummyObject;
    public GridLayoutGroup? gridLayoutGroup;
    public SelectHelmetbtn? selectHelmetbtn;
    public UGUICenterOnChild? uGUICenterOnChild;
    public float minScale = 5f;
    public float maxScale = 7f;

    public readonly List<(Helmets.HelmType Type, Helmets.Helm Helm)> helmList = new();
    public readonly List<HelmState> scrollHelms = new();
    public readonly List<OverlayIndex> helmIndices = new();
    private Helmets.HelmType _currentHelmShown = Helmets.HelmType.normal;
    private float _cellWidth = CellSpacing;
    private bool _hasInited;
    private bool _modelsEnabled;

    public Helmets.HelmType CurrentHelmShown => _currentHelmShown;
    public bool HasInited => _hasInited;
    public bool ModelsEnabled => _modelsEnabled;

    private static PlayerInfo Profile => PlayerInfo.Instance;

    public override void Init()
    {
        base.Init();
        if (gridLayoutGroup != null && gridLayoutGroup.CellSize.X > 0) _cellWidth = gridLayoutGroup.CellSize.X;
        InitHelms();
        _hasInited = true;
        forceCenterOnCurrentlySelectedHelmet = false;
        forceRefreshOnHelmetScreen = false;
        InitializeCoinbox(true, true, true, true, true, null);
        if (uGUICenterOnChild == null) return;
        uGUICenterOnChild.init();
        // Found through the placed models: a board without a model has no cell and is not recentred.
        var cell = CellOf(_currentHelmShown);
        if (cell != null && cell.index < uGUICenterOnChild.ChildrenPositions.Count) uGUICenterOnChild.ReCenter(cell.index);
    }

    public override void Show()
    {
        base.Show();
        BoardUICell.RaiseFreshUI(Profile.currentHelmet);
        HelmetManager.Instance.AddOnShownHelmetSelectedListener(UpdateButtons);
        if (forceRefreshOnHelmetScreen)
        {
            forceRefreshOnHelmetScreen = false;
            ClearScroll();
            InitHelms();
        }
        // The flags act before the refresh, so the board they name is the one shown at once.
        if (forceCenterOnCurrentlySelectedHelmet)
        {
            forceCenterOnCurrentlySelectedHelmet = false;
            _currentHelmShown = Profile.currentHelmet;
        }
        if (forceCenterOnForceSelectedHelmet)
        {
            forceCenterOnForceSelectedHelmet = false;
            int index = Profile.helmetIndex;
            if (index < Game.helmetTypes.Length && Helmets.helmData.ContainsKey(Game.helmetTypes[index])) _currentHelmShown = Game.helmetTypes[index];
            else Log.Warning($"The activity names no known board (index {index}); the equipped one is shown.", SceneObject);
        }
        RefreshCurrentHelmAndUI();
    }

    public override void OnGainFocus()
    {
        base.OnGainFocus();
        _modelsEnabled = false;
        // A closing popup gives the focus back before the controller switches the model anchors on again; a
        // model made under the switched-off anchor would not wake and could hold no board.
        UIModelController.Instance?.CharacterAnchor?.SetActive(true);
        UIModelController.Instance?.ActivateHelmetModel();
        ShowHelmetInMenu();
    }

    public override void Hide()
    {
        HelmetManager.Instance.RemoveOnShownHelmetSelectedListener(UpdateButtons);
        UIModelController.Instance?.ClearModels();
        base.Hide();
    }

    /// <summary>Boards owned or offered now, each with a model and a cell; a board without a model gets neither.</summary>
    public void InitHelms()
    {
        helmList.Clear();
        var manager = HelmetManager.Instance;
        foreach (var type in Helmets.helmOrder)
        {
            if (!Helmets.helmData.TryGetValue(type, out var helm)) continue;
            if (manager.isHelmetUnlocked(type) || manager.isHelmActive(type)) helmList.Add((type, helm));
        }
        var factory = HelmetModelPreviewFactory.Instance;
        int n = 0;
        foreach (var (type, helm) in helmList)
        {
            var model = factory?.GetHelmetModelForScroll(helm.helmModelName);
            if (model == null) continue;
            model.Name = string.Format(CultureInfo.InvariantCulture, "{0:000}{1}", n, Strings.Get(helm.name));
            scrollHelms.Add(new HelmState
            {
                type = type,
                helmRoot = model,
                helmTransform = model.Transform.ChildCount > 0 ? model.Transform.GetChild(0) : null,
                defaultRotation = factory!.GetHelmetDefaultRotation(helm.helmModelName),
            });
            if (helmAnchor != null) model.Transform.SetParent(helmAnchor.Transform, false);
            model.Transform.LocalPosition = new Vector3(_cellWidth * n, 0, 50);
            model.Transform.LocalScale = Vector3.One * 7f;
            model.Transform.LocalEulerAngles = new Vector3(53, 183, 360);
            if (dummyObject != null && scrollGrid != null)
            {
                var cell = SceneObject.Instantiate(dummyObject, scrollGrid.Transform, keepLocalPlacement: true);
                cell.SetActive(true);
                cell.Transform.LocalPosition = new Vector3(CellSpacing * n, 0, 0);
                cell.Name = string.Format(CultureInfo.InvariantCulture, "{0:000}{1}", n, type);
                var marker = cell.GetComponent<OverlayIndex>() ?? cell.AddComponent<OverlayIndex>();
                marker.index = n;
                helmIndices.Add(marker);
            }
            n++;
        }
        RefreshMarkers();
        if (helmAnchor != null) Utility.SetLayerRecursively(helmAnchor.Transform, 5);
        _currentHelmShown = Profile.currentHelmet;
        ScaleScrollModels();
        _modelsEnabled = true;
    }

    /// <summary>The cell of a board, found through the placed models (a board without a model has none).</summary>
    public OverlayIndex? CellOf(Helmets.HelmType type)
    {
        int i = scrollHelms.FindIndex(h => h.type == type);
        return i >= 0 && i < helmIndices.Count ? helmIndices[i] : null;
    }

    private void ScaleScrollModels()
    {
        float a = helmAnchor == null ? 0f : MathF.Abs(helmAnchor.Transform.LocalPosition.X);
        float w = _cellWidth <= 0 ? CellSpacing : _cellWidth;
        for (int i = 0; i < scrollHelms.Count; i++)
        {
            float eased = CarouselEasing.Distance(a, w, i);
            scrollHelms[i].helmRoot!.Transform.LocalScale = Vector3.One * (maxScale + (minScale - maxScale) * eased);
        }
    }

    public void RefreshCurrentHelmAndUI()
    {
        _modelsEnabled = false;
        UIModelController.Instance?.ActivateHelmetModel();
        ShowHelmetInMenu();
        RefreshMarkers();
    }

    private void RefreshMarkers()
    {
        var manager = HelmetManager.Instance;
        for (int i = 0; i < helmIndices.Count && i < scrollHelms.Count; i++)
        {
            var type = scrollHelms[i].type;
            var helm = Helmets.helmData[type];
            helmIndices[i].Refresh(helm.hasOnlineSettings && !manager.isHelmetUnlocked(type), helm.useMutiplier, type == Profile.currentHelmet);
        }
    }

    /// <summary>Marks only the equipped board's cell, as the select button does after each refresh.</summary>
    public void MarkEquipped()
    {
        for (int i = 0; i < helmIndices.Count && i < scrollHelms.Count; i++) helmIndices[i].Refresh(false, 0, scrollHelms[i].type == Profile.currentHelmet);
    }

    /// <summary>Puts a board in focus: in the character's hands and in the select button.</summary>
    public void ShowHelmet(Helmets.HelmType type)
    {
        _currentHelmShown = type;
        ShowHelmetInMenu();
    }

    /// <summary>The board in focus goes into the menu character's hands, with its run clips, and into the button.</summary>
    public void ShowHelmetInMenu()
    {
        UIModelController.Instance?.ShowHelmetMenuModel(_currentHelmShown, true);
        selectHelmetbtn?.FreshUI(_currentHelmShown);
    }

    public void UpdateNamesAndButtons() => selectHelmetbtn?.FreshUI(_currentHelmShown);

    // The carousel moves only through its centring component; these look a board's place up and move nothing.
    public int CenterScrollOnCharacterType(Helmets.HelmType type) => scrollHelms.FindIndex(h => h.type == type);

    public void OnHandleDir(SwipeDir dir)
    {
    }

    /// <summary>Asks the older centring component, which never answers yes, so no select sound plays.</summary>
    public bool ScrollClicked(float x, float y) => false;

    public void SelectCurrentHelmShown()
    {
    }

    public void UpdateButtons()
    {
    }

    public void UpdateNames()
    {
    }

    private void ClearScroll()
    {
        foreach (var state in scrollHelms)
            if (state.helmRoot != null) SceneObject.Destroy(state.helmRoot);
        foreach (var marker in helmIndices) SceneObject.Destroy(marker.SceneObject);
        scrollHelms.Clear();
        helmIndices.Clear();
        helmAnchor?.SetActive(true);
        forceCenterOnCurrentlySelectedHelmet = true;
    }
}
