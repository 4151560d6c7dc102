namespace LaneRunner;

/// <summary>
/// The root of one authored stretch of track. When its object is created it registers with the city's
/// <see cref="Track"/>, switches its randomizers' alternatives off and sorts its track objects by z; the builder
/// then lays it, clears and restores its obstacles and hands it back.
/// </summary>
public sealed class TrackPiece : Behaviour
{
    /// <summary>Layer of objects that are never cleared and are switched on last.</summary>
    public const int LateLayer = 16;

    /// <summary>A tutorial check point: height above the track and distance along the piece.</summary>
    public readonly record struct TrackCheckPoint(float y, float Z);

    public int subscene;
    public TrackPieceType trackPieceType;
    public float zSize = 40f;
    public int probability = 1;
    public float zMinimum;
    public bool zMaximumActive;
    public float zMaximum;
    public List<TrackCheckPoint> CheckPoints = new();
    public TrackObject[] objects = Array.Empty<TrackObject>();
    public bool hasSorted;
    public int nextCityOrder = -1;
    public bool changeCityOnce;
    public int ToSubsceneId;

    /// <summary>Something stands where a runner coming through a portal lands: a city entered that way never opens on this piece.</summary>
    public bool blocksCityEntry;

    private Dictionary<Transform, Vector3>? _hiddenObstacles;

    /// <summary>The laying under way for this piece, stopped when the piece is laid again or handed back.</summary>
    internal Routine? layingRoutine;

    /// <summary>Obstacles cleared from this piece, with the local positions they get back.</summary>
    public IReadOnlyDictionary<Transform, Vector3> hiddenObstacles => _hiddenObstacles ??= new();

    /// <summary>The piece's objects, itself and every descendant, active or not: the most a laying's pass visits.</summary>
    public int TreeSize { get; private set; }

    /// <summary>Filed with its track and so available to the builder.</summary>
    public bool IsRegistered { get; private set; }

    protected override void Awake()
    {
        _hiddenObstacles = new Dictionary<Transform, Vector3>();
        objects = GetComponentsInChildren<TrackObject>(includeInactive: true);
        TreeSize = CountTree(Transform);
        if (!zMaximumActive) zMaximum = float.MaxValue;
        Register();
        foreach (var randomizer in GetComponentsInChildren<Randomizer>(includeInactive: true)) randomizer.InitializeRandomizer();
        if (CheckPoints.Count > 1) CheckPoints.Sort(static (a, b) => a.Z.CompareTo(b.Z));
        SortObjects();
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }

    private void Register()
    {
        var track = Transform.Root.SceneObject.GetComponent<Track>();
        if (track == null)
        {
            Log.Error($"Track piece '{Name}' lies under no Track; it is never laid.", SceneObject);
            return;
        }
        if (!(zSize > 0))
        {
            Log.Error($"Track piece '{Name}' has zSize {zSize}; a piece must be longer than 0 and is never laid.", SceneObject);
            return;
        }
        IsRegistered = track.AddToChunks(this);
    }

    /// <summary>Sorts the objects by world z once; the builder activates them in that order.</summary>
    internal void SortObjects()
    {
        if (hasSorted) return;
        var keys = new float[objects.Length];
        for (int i = 0; i < objects.Length; i++) keys[i] = objects[i].Transform.Position.Z;
        Array.Sort(keys, objects);
        hasSorted = true;
    }

    /// <summary>Raises the deactivation of every object in order; the piece is neither moved nor switched off.</summary>
    public void Deactivate()
    {
        for (int i = 0; i < objects.Length; i++) objects[i].Deactivate();
    }

    /// <summary>Hides every obstacle of the piece whose lowest point lies before <paramref name="maxZ"/>.</summary>
    public void DeactivateObstacles(float maxZ)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++) ClearObstacles(t.GetChild(i), maxZ);
    }

    private void ClearObstacles(Transform target, float maxZ)
    {
        if (target.SceneObject.GetComponent<FlagObject>() == null)
        {
            for (int i = 0; i < target.ChildCount; i++) ClearObstacles(target.GetChild(i), maxZ);
            return;
        }
        var collider = target.SceneObject.GetComponent<Collider>();
        float z = collider != null ? collider.Bounds.Min.Z : target.Position.Z;
        if (!(z < maxZ) || target.SceneObject.Layer == LateLayer) return;
        var hidden = _hiddenObstacles ??= new();
        var local = target.LocalPosition;
        hidden.TryAdd(target, local);
        target.LocalPosition = new Vector3(local.X, -1000f, local.Z);
    }

    /// <summary>Puts every cleared obstacle that still exists back where it was authored.</summary>
    public void RestoreHiddenObstacles()
    {
        if (_hiddenObstacles == null || _hiddenObstacles.Count == 0) return;
        foreach (var (obstacle, local) in _hiddenObstacles)
        {
            if (!obstacle.SceneObject.IsDestroyed) obstacle.LocalPosition = local;
        }
        _hiddenObstacles.Clear();
    }

    /// <summary>
    /// The distance of the last check point at or before <paramref name="runnerZ"/>, compared as stored (the
    /// tutorial piece lies at run distance 0); the first check point when none is; 0 without check points.
    /// </summary>
    public float GetLastCheckPoint(float runnerZ)
    {
        if (CheckPoints.Count == 0) return 0f;
        for (int i = CheckPoints.Count - 1; i >= 1; i--)
        {
            if (CheckPoints[i].Z <= runnerZ) return CheckPoints[i].Z;
        }
        return CheckPoints[0].Z;
    }

    /// <summary>The first check point at or ahead of <paramref name="runnerZ"/>, in run distance; none when there is none.</summary>
    public TrackCheckPoint? GetNextCheckPoint(float runnerZ)
    {
        float pieceZ = Transform.Position.Z;
        for (int i = 0; i < CheckPoints.Count; i++)
        {
            var point = CheckPoints[i];
            if (point.Z + pieceZ >= runnerZ) return new TrackCheckPoint(point.y, point.Z + pieceZ);
        }
        return null;
    }
}
