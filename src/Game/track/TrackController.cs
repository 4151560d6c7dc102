using System.Collections;

namespace LaneRunner;

/// <summary>
/// Builds the endless track of a run. Every city's pieces lie in its scene; the builder keeps one cursor,
/// <see cref="trackPieceZ"/>, and each running frame lays drawn pieces there until it is the look-ahead
/// distance in front of the runner, forcing chest pieces at fixed distances, asking for subscene and city
/// changes, laying the tutorial piece for a new player, and handing back pieces far behind.
/// </summary>
public sealed partial class TrackController : Behaviour
{
    /// <summary>Draws allowed to find a piece that is not laid already.</summary>
    public const int MaxDraws = 501;

    private static readonly SceneSingleton<TrackController> s_instance = new();
    private static readonly WorldStatic<int> s_curLevelStart = new();

    public static TrackController? Instance => s_instance.Instance;

    /// <summary>The player's level when the run started; city changes come only above 4.</summary>
    public static int CurLevelStart { get => s_curLevelStart.Value; set => s_curLevelStart.Value = value; }

    /// <summary>This run's cities change: past a player's first run, from level 5 on.</summary>
    public static bool CityChangesCome => CurLevelStart > 4 && PlayerInfo.Instance.numberOfRuns != 0;

    public readonly Dictionary<string, Track> trackDict = new();
    private readonly List<Track> _tracksInOrder = new();
    public Track? currentTrack;
    // Room for the pieces of a long laid window and of a flight's laying.
    public readonly List<TrackPiece> activeTrackPieces = new(64);
    private readonly List<TrackPiece> trackPiecesForDeactivation = new(64);
    /// <summary>How many chests a run can meet, one at each distance of <see cref="chestZ"/>.</summary>
    public const int ChestPlaces = 5;

    public readonly int[] chestZ = new int[ChestPlaces] { 3500, 11000, 25000, 48000, 110000 };
    public int nextChestIndex;
    public bool firstTrackPiece = true;
    public float lastCityZ;
    public float lastSubsceneZ;
    public float lastPortalZ;
    public float trackPieceZ;
    public float lastFlypackSpawnZ;
    public bool willChangeMainMusic;
    public readonly TrackPieceController trackPieces;
    public int nextTrackOrder;
    public int forceNextCityOrder;
    public int taskSet;

    private bool _developmentStart;
    private bool _warnedEmptyPool;

    public TrackController() => trackPieces = new TrackPieceController(this);

    /// <summary>A tutorial piece with check points is being run.</summary>
    public bool IsRunningOnTutorialTrack { get; set; }

    public float LastFlypackSpawnZ { set => lastFlypackSpawnZ = value; }

    /// <summary>Every registered track, in registration order.</summary>
    public IReadOnlyList<Track> Tracks => _tracksInOrder;

    protected override void Awake()
    {
        s_instance.Set(this);
        // A city scene that woke before the game scene is adopted now, in load order.
        foreach (var track in World.Current.FindObjectsOfType<Track>(includeInactive: true))
        {
            if (track.IsReady) AddTrack(track.cityName, track);
        }
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>Registers a city's track; the first registration of a name wins.</summary>
    public void AddTrack(string cityName, Track track)
    {
        if (!trackDict.TryAdd(cityName, track)) return;
        _tracksInOrder.Add(track);
    }

    public void RemoveTrack(string cityName)
    {
        if (trackDict.Remove(cityName, out var track)) _tracksInOrder.Remove(track);
    }

    /// <summary>Prepares a new run: the start city, the cursor at 0, the laid pieces handed back.</summary>
    public void Restart()
    {
        RandomizerHold.Initialize();
        currentTrack?.Restart(false);
        nextChestIndex = 0;
        lastCityZ = lastSubsceneZ = lastPortalZ = trackPieceZ = lastFlypackSpawnZ = 0;
        willChangeMainMusic = false;
        SetStartCity();
        var profile = PlayerInfo.Instance;
        forceNextCityOrder = Math.Abs(profile.forceNextCityOrder);
        taskSet = profile.amountOfLevel;
        trackPieces.Initialize(0);
        for (int i = 0; i < activeTrackPieces.Count; i++)
        {
            StopLaying(activeTrackPieces[i]);
            activeTrackPieces[i].Deactivate();
        }
        activeTrackPieces.Clear();
        firstTrackPiece = true;
        _warnedEmptyPool = false;
        PrepareLayings();
    }

    /// <summary>Parks the pieces of every registered track.</summary>
    public void ResetALLtrack()
    {
        for (int i = 0; i < _tracksInOrder.Count; i++) _tracksInOrder[i].Restart(false);
    }

    /// <summary>The development start's city, or else the first registered city of order 0.</summary>
    public void SetStartCity()
    {
        var global = OvtInitGlobal.Instance;
        _developmentStart = global != null && global.debug;
        Track? track = null;
        if (_developmentStart)
        {
            trackDict.TryGetValue(global!.cityScenename, out track);
        }
        else
        {
            for (int i = 0; i < _tracksInOrder.Count && track == null; i++)
            {
                if (_tracksInOrder[i].city!.order == 0) track = _tracksInOrder[i];
            }
        }
        if (track == null) return;
        currentTrack = track;
        Shader.SetGlobalVector("_Distort", track.city!.distort);
        trackPieces.SetTrackPieces(track.GetSubSceneByName(0));
        SetSkyBg(1f);
        track.ChangeBackgroundMusic();
        willChangeMainMusic = false;
    }

    public void LayTrackPieces(float characterZ)
    {
        if (currentTrack == null) return;
        LayTracksUpTo(characterZ, currentTrack.aheadDistance, isJetpack: false, isTransition: false);
    }

    /// <summary>Lays pieces at the cursor until it is <paramref name="aheadDistance"/> in front of the runner.</summary>
    public void LayTracksUpTo(float characterZ, float aheadDistance, bool isJetpack, bool isTransition)
    {
        if (currentTrack == null) return;
        float target = characterZ + aheadDistance;
        if (!trackPieces.CanDeliver()) return;
        if (trackPieceZ < target) CleanupTrackPieces(characterZ);
        if (trackPieceZ >= target) return;
        int index = 0;
        while (trackPieceZ < target)
        {
            TrackPiece? piece;
            if (firstTrackPiece && PlayerInfo.Instance.tutorialStep == 0)
            {
                TavikSdk.Instance.Track("Constants.ACTION_TUTORIAL_BEGIN", "0", "0");
                piece = trackPieces.GetPieceBySpecialTrackPieceType(TrackPieceType.Tutorial);
                firstTrackPiece = false;
                if (piece != null && piece.CheckPoints.Count > 0) IsRunningOnTutorialTrack = true;
            }
            else if (isJetpack)
            {
                piece = trackPieces.GetJetPakPiece(index++);
                // Each jetpack piece serves once a flight; past the list the flight's laying ends here.
                if (piece == null) Log.Warning($"The flight ran out of jetpack pieces at {trackPieceZ}; its laying ends there.", SceneObject);
            }
            else if (isTransition)
            {
                piece = trackPieces.GetTransitionPiece(index++);
            }
            else
            {
                piece = DrawPiece();
            }
            if (piece == null) return;
            float before = trackPieceZ;
            StartLaying(piece);
            if (!(trackPieceZ > before)) return;
        }
    }

    private TrackPiece? DrawPiece()
    {
        var track = currentTrack!;
        var subScene = track.CurrentSubScene();
        var city = track.city!;
        var profile = PlayerInfo.Instance;
        float d = trackPieceZ - lastSubsceneZ;
        bool flyClear = trackPieceZ - lastFlypackSpawnZ >= 1.1f * track.aheadDistance;
        bool changeEnvEnable = flyClear && (d > subScene.minLength || d > subScene.maxLength);
        bool forceChangeEnv = flyClear && d > subScene.maxLength;
        bool changeCityEnable = false, forceChangeCity = false;
        if (!_developmentStart && subScene.allowCityEnd && profile.numberOfRuns != 0 && trackPieceZ - lastCityZ > city.minLength)
        {
            float e = trackPieceZ - lastPortalZ;
            if (e > city.maxIntervalLength)
            {
                changeEnvEnable = forceChangeEnv = false;
                changeCityEnable = forceChangeCity = true;
            }
            else
            {
                changeCityEnable = e > city.minIntervalLength;
            }
        }
        bool forcePutChest = false;
        if (profile.numberOfRuns != 0 && !CustomsPassController.InChallengeGame && nextChestIndex < chestZ.Length
            && trackPieceZ >= chestZ[nextChestIndex] && city.order != Seams.RunController.MineCityOrder)
        {
            forcePutChest = true;
            changeEnvEnable = forceChangeEnv = changeCityEnable = forceChangeCity = false;
        }
        if (city.order != 0) changeEnvEnable = forceChangeEnv = false;
        if (!CityChangesCome) changeCityEnable = forceChangeCity = false;
        trackPieces.MoveForward(trackPieceZ, forcePutChest, changeEnvEnable, forceChangeEnv, changeCityEnable, forceChangeCity);

        var piece = trackPieces.GetRandomActive();
        if (piece == null)
        {
            if (!_warnedEmptyPool) Log.Warning($"No piece can be drawn at {trackPieceZ}; nothing is laid until one can.", SceneObject);
            _warnedEmptyPool = true;
            return null;
        }
        for (int draws = 1; draws < MaxDraws && activeTrackPieces.Contains(piece); draws++) piece = trackPieces.GetRandomActive()!;
        if (activeTrackPieces.Contains(piece))
        {
            Log.Warning($"Every draw at {trackPieceZ} found a laid piece; '{piece.Name}' is handed back and laid again.", SceneObject);
        }
        return piece;
    }

    /// <summary>Starts laying one piece (no caller in the game; the builder lays its own).</summary>
    public void LayTrackPiece(TrackPiece piece) => StartLaying(piece);

    /// <summary>
    /// Lays a piece at the cursor. A piece still laid elsewhere is handed back first, so no piece is ever
    /// listed twice or torn from under the runner twice over.
    /// </summary>
    private void StartLaying(TrackPiece piece)
    {
        if (activeTrackPieces.Remove(piece))
        {
            StopLaying(piece);
            if (piece.trackPieceType != TrackPieceType.Tutorial) piece.Deactivate();
        }
        var laying = _spareLayings.Count > 0 ? _spareLayings.Pop() : MakeLaying();
        var routine = laying.Start(piece);
        piece.layingRoutine = routine.IsRunning ? routine : null;
    }

    private static void StopLaying(TrackPiece piece)
    {
        piece.layingRoutine?.Stop();
        piece.layingRoutine = null;
    }

    /// <summary>Places a piece at the cursor and files it as laid; its objects are then switched on by its laying.</summary>
    private void PlaceAtCursor(TrackPiece piece)
    {
        var run = Seams.RunController;
        if (piece.changeCityOnce) run.cityOnceShowCount += 1;
        piece.Transform.Position = new Vector3(0, 0, trackPieceZ);
        trackPieceZ += piece.zSize;
        activeTrackPieces.Add(piece);
        _warnedEmptyPool = false;
        switch (piece.trackPieceType)
        {
            case TrackPieceType.SubsceneTransition:
                int subId = currentTrack!.ChangeToNextSubScene();
                ChangeSubscene(subId);
                if (subId is 1 or 2) lastPortalZ = trackPieceZ;
                break;
            case TrackPieceType.CityTransition:
                lastPortalZ = trackPieceZ;
                if (run.curCityType == 0) GameStats.Instance.sceneryViewInGame++;
                break;
            case TrackPieceType.Chest:
                nextChestIndex++;
                break;
            case TrackPieceType.Jetpacklanding:
                run.PlaceFlypackPickups(piece.Transform.Position.Z);
                break;
        }
        piece.RestoreHiddenObstacles();
    }

    /// <summary>Layings made ready before a run; a flight lays several pieces at once.</summary>
    public const int ReadyLayings = 16;

    // Layings that ended, kept with their routine: laying a piece allocates nothing once the run has settled.
    private readonly Stack<PieceLaying> _spareLayings = new(ReadyLayings);
    private int _madeLayings;
    private bool _layingsWarmed;

    private PieceLaying MakeLaying()
    {
        _madeLayings++;
        return new PieceLaying(this);
    }

    /// <summary>The most objects a piece of any registered track has.</summary>
    private int LargestPieceTree()
    {
        int most = 0;
        for (int i = 0; i < _tracksInOrder.Count; i++) most = Math.Max(most, _tracksInOrder[i].LargestPieceTree);
        return most;
    }

    // Before a run: layings with their routines and passes with room for the largest piece, so that a flight
    // that lays more pieces at once than any run before makes and grows nothing in the middle of the run.
    private void PrepareLayings()
    {
        while (_madeLayings < ReadyLayings) _spareLayings.Push(MakeLaying());
        PreparePasses(ReadyLayings, LargestPieceTree());
        if (_layingsWarmed || !SceneObject.ActiveInHierarchy) return;
        _layingsWarmed = true;
        PieceLaying? first = null, previous = null;
        foreach (var laying in _spareLayings)
        {
            if (previous == null) first = laying;
            else previous.warmNext = laying;
            previous = laying;
        }
        first?.Warm();
    }

    /// <summary>
    /// Lays one piece: moves it to the cursor, runs the randomizer pass over it, then activates its objects one
    /// a frame. A reusable step list with its own routine; it goes back to the spares when it ends or is stopped.
    /// </summary>
    private sealed class PieceLaying(TrackController owner) : IEnumerator, IDisposable
    {
        private TrackPiece? _piece;
        private RandomizerPass? _pass;
        private Routine? _routine;
        private int _next = -1;
        private bool _live;
        private bool _warming;
        internal PieceLaying? warmNext;

        public object? Current => null;

        /// <summary>
        /// Runs the routine once to its end with the next spare's warm-up inside it, so that the builder has held
        /// every laying's routine at once, and made each of them, before a run needs them.
        /// </summary>
        public void Warm()
        {
            _warming = true;
            _routine = owner.StartRoutine(this, _routine);
        }

        public Routine Start(TrackPiece piece)
        {
            _piece = piece;
            _pass = null;
            _next = -1;
            _live = true;
            _routine = owner.StartRoutine(this, _routine);
            return _routine;
        }

        public bool MoveNext()
        {
            if (_warming)
            {
                _warming = false;
                var next = warmNext;
                warmNext = null;
                next?.Warm();
                return false;
            }
            if (!_live) return false;
            var piece = _piece!;
            if (_next < 0 && _pass == null)
            {
                owner.PlaceAtCursor(piece);
                _pass = owner.RentPass(piece.SceneObject, sortSpawnUpgrades: true);
            }
            if (_pass != null)
            {
                if (_pass.MoveNext()) return true;
                _pass = null;
                piece.SortObjects();
                _next = 0;
            }
            var objects = piece.objects;
            while (_next < objects.Length)
            {
                var o = objects[_next++];
                if (!o.SceneObject.ActiveInHierarchy) continue;
                o.Activate();
                return true;
            }
            End();
            return false;
        }

        // A laying stopped midway ends where it is, with its pass.
        public void Dispose() => End();

        private void End()
        {
            if (!_live) return;
            _live = false;
            _pass?.Dispose();
            _pass = null;
            // The routine is started again for another piece: this piece must no longer hold it.
            if (_piece != null && _piece.layingRoutine == _routine) _piece.layingRoutine = null;
            _piece = null;
            owner._spareLayings.Push(this);
        }

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>Switches to another subscene of the current city and lays its first piece from the window at 0.</summary>
    public void ChangeSubscene(int subId)
    {
        lastSubsceneZ = trackPieceZ;
        trackPieces.SetTrackPieces(currentTrack!.GetSubSceneByName(subId));
        trackPieces.Initialize(0);
        var piece = trackPieces.GetRandomActive();
        if (piece != null) StartLaying(piece);
        willChangeMainMusic = true;
    }

    public SubScene? GetCurrentSubScene() => currentTrack?.CurrentSubScene();

    public City? GetCurrentCity() => currentTrack?.city;

    public int NumberOfTracks() => currentTrack?.numberOfTracks ?? 3;
}
