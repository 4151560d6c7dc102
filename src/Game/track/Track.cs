namespace LaneRunner;

/// <summary>
/// The root of a city scene: the lane markers and spacing, the look-ahead and clean-up distances, the city
/// asset and its subscenes by order, in which the city's pieces are filed as they register.
/// </summary>
public sealed class Track : Behaviour
{
    public const string EventLevelName = "EventLevel";

    private static readonly WorldStatic<SceneObject?> s_eventLevel = new();
    private static readonly WorldStatic<int> s_lastsubp = new();
    private static readonly WorldStatic<int> s_curSubId = new();

    /// <summary>The subscene each subscene transition of a run leads to, in turn.</summary>
    public static readonly int[] orderList = { 1, 0, 0, 2, 0, 0, 1, 0, 0, 2, 0, 0 };

    public string cityName = "";
    public Transform? trackLeft;
    public Transform? trackRight;
    public int numberOfTracks = 3;
    public float cleanUpDistance = 2000f;
    public float aheadDistance = 700f;
    public City? city;
    public float trackSpacing;
    public int currentSubSceneId;
    public Renderer? changeCity;

    private readonly Dictionary<int, SubScene> _subScenes = new();
    private SubScene? _defaultSubScene;

    /// <summary>The object of the track named "EventLevel", switched off on its first frame.</summary>
    public static SceneObject? EventLevel { get => s_eventLevel.Value; set => s_eventLevel.Value = value; }

    /// <summary>Position in <see cref="orderList"/>; the game controller sets it to 0 at every run start.</summary>
    public static int lastsubp { get => s_lastsubp.Value; set => s_lastsubp.Value = value; }

    /// <summary>The subscene chosen by the last subscene transition.</summary>
    public static int CurSubId { get => s_curSubId.Value; set => s_curSubId.Value = value; }

    public IReadOnlyDictionary<int, SubScene> subScenes => _subScenes;

    /// <summary>The city asset loaded and the track registered with the builder; its pieces can be filed.</summary>
    public bool IsReady { get; private set; }

    protected override void Awake()
    {
        if (trackLeft == null || trackRight == null || numberOfTracks < 2)
        {
            Log.Error($"Track '{cityName}' needs both lane markers and at least two lanes; it is not registered.", SceneObject);
            return;
        }
        trackSpacing = Vector3.Distance(trackLeft.Position, trackRight.Position) / (numberOfTracks - 1);
        // Pieces are laid at x 0, so lanes only sit where the markers say when the markers are centred.
        if (MathF.Abs(trackLeft.Position.X + trackRight.Position.X) > 0.01f)
        {
            Log.Warning($"Track '{cityName}': the lane markers are not symmetric about x 0; every lane is shifted by their midpoint.", SceneObject);
        }
        city = LaneRunner.City.Load(cityName);
        if (city == null) return;
        foreach (var subScene in city.subScenes)
        {
            if (subScene.minLength == -1) subScene.minLength = int.MaxValue;
            if (subScene.maxLength == -1) subScene.maxLength = int.MaxValue;
            if (!_subScenes.TryAdd(subScene.order, subScene))
            {
                Log.Error($"City '{cityName}' lists subscene {subScene.order} twice; the first is kept.", SceneObject);
            }
        }
        _defaultSubScene = _subScenes.TryGetValue(0, out var first) ? first : city.subScenes[0];
        IsReady = true;
        TrackController.Instance?.AddTrack(cityName, this);
        Restart(false);
    }

    protected override void Start()
    {
        if (cityName != EventLevelName) return;
        EventLevel = SceneObject;
        SceneObject.SetActive(false);
    }

    /// <summary>Parks every piece unless the run is leaving this city for another; back to subscene 0.</summary>
    public void Restart(bool isChangeCity)
    {
        foreach (var subScene in _subScenes.Values) subScene.Restart(isChangeCity);
        currentSubSceneId = 0;
    }

    /// <summary>Files a piece under its subscene and type; false when the city lacks its subscene.</summary>
    /// <summary>The most objects any registered piece has, for the builder's passes to make room once.</summary>
    public int LargestPieceTree { get; private set; }

    public bool AddToChunks(TrackPiece piece)
    {
        if (!IsReady) return false;
        if (!_subScenes.TryGetValue(piece.subscene, out var subScene))
        {
            Log.Error($"Track piece '{piece.Name}' names subscene {piece.subscene}, which city '{cityName}' lacks; it is never laid.", piece.SceneObject);
            return false;
        }
        subScene.AddToDict(piece);
        LargestPieceTree = Math.Max(LargestPieceTree, piece.TreeSize);
        return true;
    }

    /// <summary>Moves on to the next subscene of <see cref="orderList"/> and gives its order.</summary>
    public int ChangeToNextSubScene()
    {
        currentSubSceneId = GetNextSubid();
        CurSubId = currentSubSceneId;
        lastsubp++;
        return currentSubSceneId;
    }

    /// <summary>The subscene the next transition leads to; below level 10 a 2 in the table gives 1.</summary>
    public static int GetNextSubid()
    {
        int v = orderList[((lastsubp % orderList.Length) + orderList.Length) % orderList.Length];
        if (v == 0) return 0;
        return PlayerInfo.Instance.amountOfLevel > 9 ? v : 1;
    }

    /// <summary>
    /// The subscene with that order; else the current one; else subscene 0, so a current order that names
    /// no subscene cannot send the lookup round in a circle.
    /// </summary>
    public SubScene GetSubSceneByName(int order)
    {
        if (_subScenes.TryGetValue(order, out var subScene)) return subScene;
        if (_subScenes.TryGetValue(currentSubSceneId, out subScene)) return subScene;
        return DefaultSubscene();
    }

    public SubScene CurrentSubScene() => GetSubSceneByName(currentSubSceneId);

    public SubScene DefaultSubscene() => _defaultSubScene ?? throw new InvalidOperationException($"Track '{cityName}' has no city.");

    public City? City() => city;

    public bool AllowFlypack() => CurrentSubScene().allowFlypack;

    public void ChangeBackgroundMusic() => AudioPlayer.Instance?.PlayMusic(CurrentSubScene().mainMusic, 0.5f, 0.5f, 0.5f);

    public Vector3 GetPosition(float x, float z) => GetPosition(x, 0f, z);

    public Vector3 GetPosition(float x, float y, float z) => (trackLeft?.Position ?? Vector3.Zero) + new Vector3(x, y, z);

    /// <summary>The runner's lateral coordinate of lane <paramref name="trackIndex"/>, 0 the leftmost.</summary>
    public float GetTrackX(int trackIndex)
    {
        float mid = ((trackLeft?.Position.X ?? 0f) + (trackRight?.Position.X ?? 0f)) / 2f;
        return mid + trackSpacing * trackIndex;
    }
}
